/*
 * Holds an on/off state and tells its listeners when that state really changes.
 */
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

public sealed class Toggle : Component
{
    bool isOn;
    public bool Interactable { get; set; } = true;
    public ValueEvent<bool> OnValueChanged { get; } = new();
    public ToggleLook Look { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Stops repeats, so a listener that writes the same value back cannot loop.
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Writes the field directly, skipping both the comparison and the event.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;
}
