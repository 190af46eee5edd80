/*
 * Builds scene objects with their control component attached and first settings applied, so that a
 * screen can be composed in code. Panel is the base of the filled controls: View, Button, Input
 * and Slider call it and add their own component to the object it returns, while Label, Picture
 * and Toggle start from a bare child. Placing the returned control is left to the caller, since
 * only views and inner children are stretched here.
 */
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>Small helpers that author controls in code, the way a layout file would describe them.</summary>
public static class UiFactory
{
    public static SceneObject Node(SceneObject parent, string name) => parent.CreateChild(name);

    public static SceneObject Panel(SceneObject parent, string name, Rgba color, float cornerRadius = 0)
    {
        var go = parent.CreateChild(name);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return go;
    }

    /// <summary>The back key on this panel does what a tap on the control does.</summary>
    public static void GoesBackWith(SceneObject view, Button control) =>
        (view.GetComponent<UiView>() ?? throw new ArgumentException($"'{view.Name}' is not a panel.")).Back = () => control.Click();

    /// <summary>A named panel of the view manager, hidden until shown.</summary>
    public static SceneObject View(SceneObject parent, string viewName, string category, Rgba background, bool visible = false)
    {
        var go = Panel(parent, viewName, background);
        go.Rect.Stretch();
        var v = go.AddComponent<UiView>();
        v.ViewName = viewName;
        v.Category = category;
        // ViewManager.Show later activates a hidden view, finding it by the name and category set
        // above.
        go.SetActive(visible);
        return go;
    }

    public static Text Label(SceneObject parent, string name, string text, float size = 16, Rgba? color = null,
        TextAlign align = TextAlign.MiddleLeft, bool bold = false)
    {
        var go = parent.CreateChild(name);
        var t = go.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        // A default argument must be a compile-time constant, which Rgba.White is not, so null
        // stands for white.
        t.Color = color ?? Rgba.White;
        t.Align = align;
        t.Bold = bold;
        return t;
    }

    public static Button Button(SceneObject parent, string name, string label, Rgba background, Rgba? labelColor = null,
        float fontSize = 18, float cornerRadius = 10)
    {
        var go = Panel(parent, name, background, cornerRadius);
        var b = go.AddComponent<Button>();
        // An empty label creates no child at all, which leaves the panel free for the caller's own
        // content.
        if (label.Length > 0)
        {
            var t = Label(go, "Label", label, fontSize, labelColor ?? Rgba.White, TextAlign.MiddleCenter, bold: true);
            t.GameObject.Rect.Stretch(6, 2, 6, 2);
        }
        return b;
    }

    public static InputField Input(SceneObject parent, string name, string placeholder, float fontSize = 16)
    {
        var go = Panel(parent, name, new Rgba(255, 255, 255), 6);
        var f = go.AddComponent<InputField>();
        f.Placeholder = placeholder;
        f.FontSize = fontSize;
        return f;
    }

    public static Slider Slider(SceneObject parent, string name, Rgba track, Rgba fill)
    {
        var go = Panel(parent, name, track, 6);
        var s = go.AddComponent<Slider>();
        var fillObj = Panel(go, "Fill", fill, 6);
        // The fill takes the whole track here; UiLayout.Place then multiplies its width by
        // Normalized. With the default range of 0 to 1, a value of 0.25 on a 200-unit track draws
        // 50 units, and a new slider at 0 draws none.
        fillObj.Rect.Stretch();
        s.FillRect = fillObj;
        return s;
    }

    public static RawImage Picture(SceneObject parent, string name, Texture? texture, bool circle = false)
    {
        var go = parent.CreateChild(name);
        var r = go.AddComponent<RawImage>();
        r.Texture = texture;
        r.Circle = circle;
        return r;
    }

    public static Toggle Toggle(SceneObject parent, string name, string label, Rgba color)
    {
        var go = parent.CreateChild(name);
        var t = go.AddComponent<Toggle>();
        var l = Label(go, "Label", label, 16, color);
        l.GameObject.Rect.Stretch(34, 0, 0, 0);
        return t;
    }
}
