using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Shows and hides panels by name and category, at once or with a short fade and slide.
/// An instant show cancels a running hide; panels of "Main" draw above the areas.
/// </summary>
public sealed class ViewManager
{
    public const string MainCategory = "Main";
    // Panels are found in the scene itself: hidden panels never wake, yet must be showable.
    static IEnumerable<UiView> views => Runtime.Scene.FindAll<UiView>();

    /// <summary>Every show and hide request, in order (tests read it).</summary>
    public List<string> History { get; } = new();

    public bool IsAnimating => views.Any(v => v.AnimShowing != null && !v.IsDestroyed);

    internal void Clear() => History.Clear();

    public UiView? Get(string name, string category) =>
        views.FirstOrDefault(v => !v.IsDestroyed && v.ViewName == name && v.Category == category);

    public bool IsVisible(string name, string category) =>
        Get(name, category) is { } v && v.GameObject.ActiveSelf && v.AnimShowing != false;

    public void Show(string name, string category, bool animated = true)
    {
        History.Add($"show {category}/{name}{(animated ? "" : " (instant)")}");
        if (Get(name, category) is not { } v) { DebugLog.Warning($"No panel '{name}' in '{category}'."); return; }
        var go = v.GameObject;
        if (v.Category == MainCategory) go.SortOrder = Math.Max(go.SortOrder, 100);
        go.SetActive(true);
        go.SetAsLastSibling();
        if (animated && v.AnimationSeconds > 0)
        {
            v.AnimShowing = true;
            v.AnimStart = Runtime.Clock.RealtimeSinceStartup;
            go.Opacity = 0;
        }
        else
        {
            v.AnimShowing = null;
            go.Opacity = 1;
        }
    }

    public void Hide(string name, string category, bool animated = true)
    {
        History.Add($"hide {category}/{name}{(animated ? "" : " (instant)")}");
        if (Get(name, category) is not { } v) { DebugLog.Warning($"No panel '{name}' in '{category}'."); return; }
        if (!v.GameObject.ActiveSelf) { v.AnimShowing = null; return; }
        if (animated && v.AnimationSeconds > 0)
        {
            v.AnimShowing = false;
            v.AnimStart = Runtime.Clock.RealtimeSinceStartup;
        }
        else
        {
            v.AnimShowing = null;
            v.GameObject.Opacity = 1;
            v.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The back key: the topmost panel on screen goes back (closes, or returns to what it was
    /// opened from). A panel without a way back, or anything else covering the whole canvas
    /// (an advert), stays and keeps what lies under it. False when nothing went back.
    /// </summary>
    public bool GoBack(LayoutFrame frame)
    {
        for (int i = frame.Nodes.Count - 1; i >= 0; i--)
        {
            var n = frame.Nodes[i];
            if (!n.IsVisible) continue;
            var v = n.Object.GetComponent<UiView>();
            if (v == null)
            {
                if (!LayoutFrame.CatchesClicks(n.Object) || !Covers(n.VisibleRect, frame.Canvas)) continue;
                // Something covers the whole canvas: its panel decides, and outside any panel it blocks.
                v = PanelOf(n.Object);
                if (v == null) return false;
            }
            if (v.AnimShowing == false) continue; // already on its way out
            if (v.Back is not { } back) return false;
            back();
            return true;
        }
        return false;
    }

    static UiView? PanelOf(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiView>() is { } v) return v;
        return null;
    }

    static bool Covers(RectF r, RectF canvas) =>
        r.X <= canvas.X + 1 && r.Y <= canvas.Y + 1 && r.Right >= canvas.Right - 1 && r.Bottom >= canvas.Bottom - 1;

    internal void Update(double now)
    {
        foreach (var v in views.ToArray())
        {
            if (v.AnimShowing is not { } showing || v.IsDestroyed) continue;
            var t = (float)Math.Clamp((now - v.AnimStart) / v.AnimationSeconds, 0, 1);
            v.GameObject.Opacity = showing ? t : 1 - t;
            if (t < 1) continue;
            v.AnimShowing = null;
            v.GameObject.Opacity = 1;
            if (!showing) v.GameObject.SetActive(false);
        }
    }
}
