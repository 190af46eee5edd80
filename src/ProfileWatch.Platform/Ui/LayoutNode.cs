using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>One object as it appears this frame: where (screen pixels), how opaque, and the clip it draws in.</summary>
public readonly record struct LayoutNode(SceneObject Object, RectF Rect, float Opacity, RectF Clip)
{
    /// <summary>Some of it can be seen: inside its clip, with an area, not faded out.</summary>
    public bool IsVisible => Opacity > 0.01f && VisibleRect is { Width: > 0.5f, Height: > 0.5f };

    /// <summary>The part of it inside its clip.</summary>
    public RectF VisibleRect => Rect.Intersect(Clip);
}
