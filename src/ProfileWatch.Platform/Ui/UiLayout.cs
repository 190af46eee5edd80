using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Resolves layout rects. The layout is authored for a canvas 450 units wide; the screen
/// scale maps units to pixels so the portrait layout fills any window width.
/// </summary>
public static class UiLayout
{
    public const float ReferenceWidth = 450f;

    /// <summary>Pixels per layout unit.</summary>
    public static float Scale => Math.Max(0.01f, Runtime.Screen.Width / ReferenceWidth);

    /// <summary>The root canvas in layout units.</summary>
    public static RectF Canvas => new(0, 0, Runtime.Screen.Width / Scale, Runtime.Screen.Height / Scale);

    /// <summary>The object's rect in layout units (scroll offsets of list views included).</summary>
    public static RectF RectOf(SceneObject obj)
    {
        var parent = obj.Parent == null ? Canvas : RectOf(obj.Parent);
        var r = obj.Rect.Resolve(parent);
        if (obj.Parent?.GetComponent<IScrollContainer>() is { } scroll && scroll.Content == obj)
            r = r with { Y = r.Y - scroll.ScrollOffset };
        return r;
    }

    /// <summary>The object's rect in screen pixels.</summary>
    public static RectF ScreenRectOf(SceneObject obj)
    {
        var r = RectOf(obj);
        var s = Scale;
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }
}

/// <summary>An object whose content child scrolls vertically.</summary>
public interface IScrollContainer
{
    SceneObject? Content { get; }
    /// <summary>Units scrolled from the start (top) of the content.</summary>
    float ScrollOffset { get; }
    void ScrollBy(float units);
}
