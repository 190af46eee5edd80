using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// A vertical scroll view over one content child. The normalised position is 1 at the top
/// and 0 at the bottom; wheel and drag move it, and it keeps moving a little after a fling.
/// </summary>
public sealed class ScrollView : Component, IScrollContainer
{
    float offset;

    public SceneObject? Content { get; set; }
    public float ScrollOffset => offset;
    public float Velocity { get; set; }
    public ValueEvent<float> OnValueChanged { get; } = new();

    public float ContentHeight => Content == null ? 0 : Content.Rect.Resolve(new RectF(0, 0, 1, ViewportHeight)).Height;
    public float ViewportHeight => UiLayout.RectOf(GameObject).Height;
    public float MaxOffset => Math.Max(0, ContentHeight - ViewportHeight);

    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : 1 - offset / MaxOffset;
        set => SetOffset((1 - Math.Clamp(value, 0, 1)) * MaxOffset);
    }

    /// <summary>Nothing to scroll: the content is no taller than the view, so no scroll will ever report a position.</summary>
    public bool ContentFits => MaxOffset <= 0;

    /// <summary>The scroll view whose content <paramref name="content"/> is, if any.</summary>
    public static ScrollView? Around(SceneObject? content) =>
        content?.Parent?.GetComponent<ScrollView>() is { } view && view.Content == content ? view : null;

    public void ScrollBy(float units) => SetOffset(offset + units);

    void SetOffset(float value)
    {
        var v = Math.Clamp(value, 0, MaxOffset);
        if (Math.Abs(v - offset) < 0.001f) return;
        offset = v;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected override void Update()
    {
        if (Math.Abs(Velocity) < 1) { Velocity = 0; return; }
        ScrollBy(Velocity / 60f);
        Velocity *= 0.9f;
        RequestFrame();
    }
}
