using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>Marks an object as a named panel of a category for the view manager.</summary>
public sealed class UiView : Component
{
    public string ViewName { get; set; } = "";
    public string Category { get; set; } = "";
    /// <summary>Seconds a show or hide animation takes.</summary>
    public float AnimationSeconds { get; set; } = 0.2f;
    /// <summary>Slide distance of the animation in layout units (0 = fade only).</summary>
    public float SlideDistance { get; set; } = 24f;
    /// <summary>What the back key does while this panel is on top; null for a panel that stays until answered.</summary>
    public Action? Back { get; set; }

    /// <summary>How far the panel sits below its place while it fades in or out, in layout units.</summary>
    public float SlideOffset => (1 - GameObject.Opacity) * SlideDistance;

    internal double AnimStart;
    internal bool? AnimShowing;
}
