using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// The scene flattened into draw order for one frame: roots and children in sibling order,
/// stable-sorted by sort order, inactive and fully faded subtrees skipped. Drawing, pointer
/// input, scripts, screenshots and headless clicks all read the same frame, so what is
/// clicked is what is seen.
/// </summary>
public sealed class LayoutFrame
{
    readonly List<LayoutNode> nodes = new();
    Dictionary<SceneObject, int>? index;

    LayoutFrame(Scene scene, long frame, int width, int height, float scale, RectF canvas)
    {
        Scene = scene;
        Frame = frame;
        ScreenWidth = width;
        ScreenHeight = height;
        Scale = scale;
        Canvas = canvas;
    }

    public Scene Scene { get; }
    public long Frame { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>Pixels per layout unit in this frame.</summary>
    public float Scale { get; }
    /// <summary>The canvas in screen pixels; nothing is drawn or hit outside it.</summary>
    public RectF Canvas { get; }
    public IReadOnlyList<LayoutNode> Nodes => nodes;

    /// <summary>Lays the scene out for the screen as it is now.</summary>
    public static LayoutFrame For(Scene scene)
    {
        int width = Runtime.Screen.Width, height = Runtime.Screen.Height;
        var scale = UiLayout.Scale;
        var canvasUnits = UiLayout.Canvas;
        var canvas = UiLayout.CanvasOnScreen;
        var f = new LayoutFrame(scene, Runtime.FrameCount, width, height, scale, canvas);
        foreach (var root in Ordered(scene.Roots))
            f.Visit(root, canvasUnits, 1f, canvas);
        return f;
    }

    static IReadOnlyList<SceneObject> Ordered(IReadOnlyList<SceneObject> siblings)
    {
        // Most siblings share one sort order: then the tree's own order stands and nothing is copied.
        for (int i = 1; i < siblings.Count; i++)
            if (siblings[i].SortOrder != siblings[0].SortOrder)
                return siblings.OrderBy(o => o.SortOrder).ToArray(); // OrderBy is stable: ties keep sibling order
        return siblings;
    }

    void Visit(SceneObject obj, RectF parent, float opacity, RectF clip)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var alpha = opacity * Math.Clamp(obj.Opacity, 0f, 1f);
        if (alpha <= 0.004f) return;

        var r = UiLayout.Place(obj, parent);
        var screen = UiLayout.ToScreen(r, Scale, Canvas.X);
        nodes.Add(new LayoutNode(obj, screen, alpha, clip));

        var childClip = obj.GetComponent<IScrollContainer>() != null ? clip.Intersect(screen) : clip;
        foreach (var child in Ordered(obj.Children))
            Visit(child, r, alpha, childClip);
    }

    /// <summary>The object's node in this frame; false when it is not laid out (inactive, faded out).</summary>
    public bool TryGet(SceneObject obj, out LayoutNode node)
    {
        if (index == null)
        {
            index = new Dictionary<SceneObject, int>(nodes.Count);
            for (int i = 0; i < nodes.Count; i++) index[nodes[i].Object] = i;
        }
        if (index.TryGetValue(obj, out var at)) { node = nodes[at]; return true; }
        node = default;
        return false;
    }

    /// <summary>The topmost object under the point that takes clicks (a raycast-target picture or a control).</summary>
    public SceneObject? HitObject(float x, float y)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(x, y) || !n.Clip.Contains(x, y)) continue;
            if (CatchesClicks(n.Object)) return n.Object;
        }
        return null;
    }

    /// <summary>
    /// Whether a person sees the node: it is visible, and the middle of what shows of it is not
    /// under something drawn above it that takes clicks (a panel, an overlay), its own children
    /// aside. The same point and hit test a tap on it uses.
    /// </summary>
    public bool IsSeen(int i)
    {
        var n = nodes[i];
        if (!n.IsVisible) return false;
        var r = n.VisibleRect;
        float x = r.X + r.Width / 2, y = r.Y + r.Height / 2;
        for (int j = nodes.Count - 1; j > i; j--)
        {
            var above = nodes[j];
            if (!above.Rect.Contains(x, y) || !above.Clip.Contains(x, y) || !CatchesClicks(above.Object)) continue;
            return IsWithin(above.Object, n.Object);
        }
        return true;
    }

    /// <summary>Whether an object of this name is seen (see <see cref="IsSeen(int)"/>).</summary>
    public bool IsSeen(string name)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].Object.Name == name && IsSeen(i)) return true;
        return false;
    }

    static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    public static bool CatchesClicks(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Graphic { RaycastTarget: true } || IsControl(c)) return true;
        }
        return false;
    }

    public static bool IsControl(Component c) => c is Button or Toggle or InputField or Dropdown;

    /// <summary>The nearest control at or above the object: where a tap on it goes.</summary>
    public static Component? ControlOf(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c.Enabled && !c.IsDestroyed && IsControl(c)) return c;
        return null;
    }

    /// <summary>The control a click at the point would reach, or null when nothing (or a blocker) is there.</summary>
    public Component? ControlAt(float x, float y) => ControlOf(HitObject(x, y));

    /// <summary>
    /// The control a tap on an object reaches: the topmost visible object that <paramref name="aimedAt"/>
    /// picks, tapped at the centre of what shows of it (of its first button when it is no control
    /// itself, as a row holding a button is). Null when no such tap lands on its control;
    /// <paramref name="coveredBy"/> then names what lies on top, or is null when none is on screen.
    /// </summary>
    public Component? TapTarget(Func<LayoutNode, bool> aimedAt, out string? coveredBy)
    {
        coveredBy = null;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.IsVisible || !aimedAt(n)) continue;
            var target = ControlOf(n.Object);
            var r = n.VisibleRect;
            if (target == null && n.Object.GetComponentInChildren<Button>() is { } inner && TryGet(inner.GameObject, out var innerNode))
            {
                target = inner;
                r = innerNode.VisibleRect;
            }
            if (target == null) continue;
            float x = r.X + r.Width / 2, y = r.Y + r.Height / 2;
            if (ReferenceEquals(ControlAt(x, y), target)) return target;
            coveredBy ??= HitObject(x, y)?.Name ?? "nothing that takes clicks";
        }
        return null;
    }

    /// <summary>
    /// What the wheel or a drag at the point scrolls: the innermost scroll container under it,
    /// also over the gaps between its rows; nothing when a panel that takes clicks lies on top.
    /// </summary>
    public IScrollContainer? ScrollContainerAt(float x, float y)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(x, y) || !n.Clip.Contains(x, y)) continue;
            if (n.Object.GetComponent<IScrollContainer>() is { } own) return own;
            if (!CatchesClicks(n.Object)) continue;
            // Drawn above every container under the point: it scrolls with its own container, or blocks.
            for (var o = n.Object.Parent; o != null; o = o.Parent)
                if (o.GetComponent<IScrollContainer>() is { } s) return s;
            return null;
        }
        return null;
    }
}
