using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Resolves layout rects. The layout is authored for a phone-shaped canvas 450 by 900 units;
/// the screen scale fits that whole shape into the window, and the canvas is centred across it,
/// 450 units wide and as tall as the window's height allows at that scale.
/// </summary>
public static class UiLayout
{
    public const float ReferenceWidth = 450f;
    public const float ReferenceHeight = 900f;

    static LayoutFrame? last;

    /// <summary>Pixels per layout unit.</summary>
    public static float Scale => ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height);

    public static float ScaleFor(float width, float height) =>
        Math.Max(0.01f, Math.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>The root canvas in layout units.</summary>
    public static RectF Canvas => new(0, 0, ReferenceWidth, Runtime.Screen.Height / Scale);

    /// <summary>The canvas in screen pixels: centred across the window, its full height.</summary>
    public static RectF CanvasOnScreen => CanvasFor(Runtime.Screen.Width, Runtime.Screen.Height);

    public static RectF CanvasFor(float width, float height)
    {
        var canvasWidth = ReferenceWidth * ScaleFor(width, height);
        return new RectF((width - canvasWidth) / 2, 0, canvasWidth, height);
    }

    /// <summary>The object's rect in layout units (scrolling, slider fill and panel slide included).</summary>
    public static RectF RectOf(SceneObject obj) => Place(obj, obj.Parent == null ? Canvas : RectOf(obj.Parent));

    /// <summary>The object's rect in screen pixels.</summary>
    public static RectF ScreenRectOf(SceneObject obj) => ToScreen(RectOf(obj), Scale, CanvasOnScreen.X);

    /// <summary>
    /// This frame's layout: resolved the first time anyone asks in a frame, then shared by every
    /// reader (drawing, input, scripts, screenshots, the headless host).
    /// </summary>
    public static LayoutFrame Current
    {
        get
        {
            var l = last;
            return l != null && l.Frame == Runtime.FrameCount && ReferenceEquals(l.Scene, Runtime.Scene)
                   && l.ScreenWidth == Runtime.Screen.Width && l.ScreenHeight == Runtime.Screen.Height
                ? l
                : Resolve();
        }
    }

    /// <summary>Lays the current scene out now, for a change made between frames.</summary>
    public static LayoutFrame Resolve()
    {
        var frame = LayoutFrame.For(Runtime.Scene);
        last = frame;
        return frame;
    }

    /// <summary>
    /// Where an object sits inside its parent's rect: its anchors and offsets, moved up by its
    /// container's scroll, narrowed to its slider's value, moved with its panel's slide.
    /// </summary>
    internal static RectF Place(SceneObject obj, RectF parent)
    {
        var r = obj.Rect.Resolve(parent);
        if (obj.Parent is { } p)
        {
            if (p.GetComponent<IScrollContainer>() is { } scroll && scroll.Content == obj)
                r = r with { Y = r.Y - scroll.ScrollOffset };
            if (p.GetComponent<Slider>() is { } slider && slider.FillRect == obj)
                r = r with { Width = r.Width * Math.Clamp(slider.Normalized, 0f, 1f) };
        }
        if (obj.GetComponent<UiView>() is { } view) r = r with { Y = r.Y + view.SlideOffset };
        return r;
    }

    internal static RectF ToScreen(RectF units, float scale, float originX) =>
        new(originX + units.X * scale, units.Y * scale, units.Width * scale, units.Height * scale);
}
