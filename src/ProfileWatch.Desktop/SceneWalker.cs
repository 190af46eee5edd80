using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>One object as it appears this frame: where (screen pixels), how opaque, and the clip it draws in.</summary>
public readonly record struct DrawNode(SceneObject Object, RectF Rect, float Opacity, RectF Clip)
{
    /// <summary>Some of it can be seen: inside its clip, with an area, not faded out.</summary>
    public bool IsVisible => Opacity > 0.01f && Rect.Intersect(Clip) is { Width: > 0.5f, Height: > 0.5f };
}

/// <summary>
/// Flattens the scene into draw order: roots and children in sibling order, stable-sorted by
/// sort order, inactive and fully faded subtrees skipped. Drawing, hit tests, scripts and
/// screenshots all read the same list, so what is clicked is what is seen.
/// </summary>
public static class SceneWalker
{
    public static List<DrawNode> Walk(Scene scene, float screenWidth, float screenHeight)
    {
        var nodes = new List<DrawNode>();
        var scale = UiLayout.Scale;
        var canvas = UiLayout.Canvas;
        var window = new RectF(0, 0, screenWidth, screenHeight);
        foreach (var root in Ordered(scene.Roots))
            Visit(root, canvas, 1f, 0f, window, scale, nodes);
        return nodes;
    }

    static IEnumerable<SceneObject> Ordered(IReadOnlyList<SceneObject> siblings) =>
        siblings.ToArray().OrderBy(o => o.SortOrder); // OrderBy is stable: ties keep sibling order

    static void Visit(SceneObject obj, RectF parent, float opacity, float slide, RectF clip, float scale, List<DrawNode> nodes)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var alpha = opacity * Math.Clamp(obj.Opacity, 0f, 1f);
        if (alpha <= 0.004f) return;

        // Same resolution as UiLayout.RectOf, done top-down so a frame costs one pass.
        var r = obj.Rect.Resolve(parent);
        if (obj.Parent?.GetComponent<IScrollContainer>() is { } scroll && scroll.Content == obj)
            r = r with { Y = r.Y - scroll.ScrollOffset };
        if (obj.Name == "Fill" && obj.Parent?.GetComponent<Slider>() is { } slider)
            r = r with { Width = r.Width * Math.Clamp(slider.Normalized, 0f, 1f) };
        if (obj.GetComponent<UiView>() is { } view)
            slide += ViewManager.SlideOffset(view);

        var screen = new RectF(r.X * scale, (r.Y + slide) * scale, r.Width * scale, r.Height * scale);
        nodes.Add(new DrawNode(obj, screen, alpha, clip));

        var childClip = obj.GetComponent<IScrollContainer>() != null ? clip.Intersect(screen) : clip;
        foreach (var child in Ordered(obj.Children))
            Visit(child, r, alpha, slide, childClip, scale, nodes);
    }

    /// <summary>A fingerprint of what is on screen, to tell when the picture has stopped changing.</summary>
    public static long Signature(IReadOnlyList<DrawNode> nodes)
    {
        var h = new HashCode();
        h.Add(nodes.Count);
        foreach (var n in nodes)
        {
            h.Add(n.Object.Name);
            h.Add((int)n.Rect.X); h.Add((int)n.Rect.Y); h.Add((int)n.Rect.Width); h.Add((int)n.Rect.Height);
            h.Add((int)(n.Opacity * 100));
            foreach (var c in n.Object.Components)
            {
                switch (c)
                {
                    case Text t: h.Add(t.Content); break;
                    case Image i: h.Add(i.Color); h.Add((int)(i.FillAmount * 1000)); h.Add(i.Sprite); break;
                    case RawImage ri: h.Add(ri.Texture); break;
                    case InputField f: h.Add(f.Text); break;
                    case Toggle tg: h.Add(tg.IsOn); break;
                }
            }
        }
        return h.ToHashCode();
    }
}
