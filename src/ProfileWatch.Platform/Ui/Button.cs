using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public ClickEvent OnClick { get; } = new();
    public SelectableLook Look { get; } = new();

    /// <summary>A click as a tap would send it: ignored while switched off or hidden.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}
