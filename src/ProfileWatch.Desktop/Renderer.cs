using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Raylib_cs;
using ProfileWatch.Desktop.Typography;
using UiImage = ProfileWatch.Platform.Ui.Image;

namespace ProfileWatch.Desktop;

/// <summary>Draws the flattened scene with raylib: boxes, pictures, text, and the look of each control.</summary>
public sealed class Renderer(FontSet fonts, TextureCache textures) : IDisposable
{
    const int Triangles = 4; // RL_TRIANGLES
    /// <summary>How long a notice shows at the foot of the window.</summary>
    public const double ToastSeconds = 4;
    /// <summary>A field's text and its placeholder, on the field's own surface.</summary>
    public static readonly Rgba FieldText = new(33, 33, 33);
    public static readonly Rgba FieldPlaceholder = new(107, 114, 128);

    RectF? scissor;
    readonly TextPainter text = new(fonts);

    public void Draw(LayoutFrame frame, InputHandler input)
    {
        text.EndFrame();
        scissor = null;
        var window = new RectF(0, 0, frame.ScreenWidth, frame.ScreenHeight);
        foreach (var n in frame.Nodes)
        {
            SetClip(n.Clip, window);
            foreach (var c in n.Object.Components)
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case UiImage img: DrawImage(img, n, input); break;
                    case RawImage raw: DrawRawImage(raw, n); break;
                    case Text label: DrawText(label, n); break;
                    case InputField field: DrawInputField(field, n, input); break;
                    case Toggle toggle: DrawToggle(toggle, n); break;
                    case Dropdown dropdown: DrawDropdown(dropdown, n); break;
                }
            }
        }
        SetClip(window, window);
        if (input.OpenDropdown is { } open && frame.TryGet(open.GameObject, out var anchor))
            DrawDropdownList(open, anchor, frame.ScreenHeight);
        DrawToast(frame.Canvas);
    }

    void SetClip(RectF clip, RectF window)
    {
        bool full = clip.X <= 0 && clip.Y <= 0 && clip.Right >= window.Right && clip.Bottom >= window.Bottom;
        Scissor(full ? null : clip);
    }

    void Scissor(RectF? wanted)
    {
        if (wanted == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        if (wanted is { } w)
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        scissor = wanted;
    }

    static Color ToColor(Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * opacity), 0, 255));

    static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>The usual button feedback: lighter on hover, darker while held, faded when switched off.</summary>
    static Rgba Tint(Rgba c, SceneObject obj, InputHandler input)
    {
        if (obj.GetComponent<Button>() is not { } b) return c;
        float k = 1f, a = 1f;
        if (!b.Interactable) { k = 0.78f; a = 0.5f; }
        else if (ReferenceEquals(input.Pressed, b)) k = 0.78f;
        else if (ReferenceEquals(input.Hovered, b)) k = 0.96f;
        return new Rgba((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), (byte)(c.A * a));
    }

    void DrawImage(UiImage img, LayoutNode n, InputHandler input)
    {
        var color = ToColor(Tint(img.Color, n.Object, input), n.Opacity);
        if (color.A == 0) return;
        var fill = Math.Clamp(img.FillAmount, 0f, 1f);
        var r = n.Rect with { Width = n.Rect.Width * fill };
        if (r.Width < 0.5f || r.Height < 0.5f) return;
        if (img.Sprite is { } sprite)
        {
            var tex = textures.Get(sprite);
            var src = new Rectangle(0, 0, sprite.Width * fill, sprite.Height);
            Raylib.DrawTexturePro(tex, src, ToRect(r), Vector2.Zero, 0, color);
            return;
        }
        var radius = img.CornerRadius * UiLayout.Scale;
        if (radius > 0.5f)
        {
            var roundness = Math.Min(1f, 2 * radius / Math.Min(n.Rect.Width, r.Height));
            SoftEdges.FillRounded(ToRect(r), roundness, 12, color);
        }
        else Raylib.DrawRectangleRec(ToRect(r), color);
    }

    void DrawRawImage(RawImage raw, LayoutNode n)
    {
        var color = ToColor(raw.Color, n.Opacity);
        var r = n.Rect;
        if (color.A == 0 || r.Width < 0.5f || r.Height < 0.5f) return;
        if (raw.Texture is not { } texture)
        {
            if (raw.Circle) SoftEdges.FillCircle(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Math.Min(r.Width, r.Height) / 2, color);
            else Raylib.DrawRectangleRec(ToRect(r), color);
            return;
        }
        var tex = textures.Get(texture);
        if (!raw.Circle)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, texture.Width, texture.Height), ToRect(r), Vector2.Zero, 0, color);
            return;
        }
        // A textured triangle fan: the picture clipped to the circle inside its rect.
        var cx = r.X + r.Width / 2;
        var cy = r.Y + r.Height / 2;
        var radius = Math.Min(r.Width, r.Height) / 2;
        const int segments = 48;
        Rlgl.CheckRenderBatchLimit(segments * 9);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(tex.Id); // after Begin: a change of mode resets the batch's texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vertex(cx, cy, 0, 0);
            Vertex(cx, cy, MathF.Cos(a1), MathF.Sin(a1));
            Vertex(cx, cy, MathF.Cos(a0), MathF.Sin(a0));
        }
        // A soft edge without a multisampled window: a one-pixel band of the rim's texels fading out.
        for (int i = 0; i < segments; i++)
        {
            var d0 = SoftEdges.Direction(i, segments);
            var d1 = SoftEdges.Direction(i + 1, segments);
            Rim(d0, 1, color.A); Rim(d1, 1 + 1 / radius, 0); Rim(d0, 1 + 1 / radius, 0);
            Rim(d0, 1, color.A); Rim(d1, 1, color.A); Rim(d1, 1 + 1 / radius, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Rim(Vector2 d, float reach, byte alpha)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, alpha);
            // Texels a little inside the rim: a picture's own outermost texels are often its frame.
            var inside = Math.Max(0, 1 - 1.5f / radius) / 2;
            Rlgl.TexCoord2f(0.5f + d.X * inside, 0.5f + d.Y * inside);
            Rlgl.Vertex2f(cx + d.X * radius * reach, cy + d.Y * radius * reach);
        }

        void Vertex(float x, float y, float dx, float dy)
        {
            Rlgl.TexCoord2f(0.5f + dx / 2, 0.5f + dy / 2);
            Rlgl.Vertex2f(x + dx * radius, y + dy * radius);
        }
    }

    void DrawText(Text label, LayoutNode n)
    {
        if (label.Content.Length == 0) return;
        var runs = label.RichText
            ? RichText.Parse(label.Content, LegibleTone.SurfaceUnder(n.Object))
            : [new TextRun(label.Content, null, null, false, false)];
        var scale = UiLayout.Scale;
        // A single-line label cuts what does not fit with an ellipsis inside its rect; a wrapping
        // one does when its look asks for it (a name on a panel), after the lines that fit.
        DrawRuns(runs, label.FontSize * scale, label.Bold, label.Color, n.Rect, label.Align, label.Wrap, n.Opacity,
            ellipsis: !label.Wrap || label.Look.OverflowMode == TextOverflowMode.Ellipsis);
    }

    void DrawRuns(IReadOnlyList<TextRun> runs, float pixelSize, bool bold, Rgba color, RectF box, TextAlign align, bool wrap, float opacity,
        bool ellipsis = false)
    {
        var placed = TextLayout.Place(runs, pixelSize, bold, color, UiLayout.Scale, box, align, wrap, text.Measure, ellipsis);
        foreach (var p in placed)
        {
            var c = ToColor(p.Color, opacity);
            if (c.A == 0) continue;
            text.Draw(p, c);
        }
    }

    /// <summary>The measuring text is drawn with.</summary>
    public float Measure(string s, float pixelSize, bool bold, bool italic, bool rightToLeft) => text.Measure(s, pixelSize, bold, italic, rightToLeft);

    void DrawInputField(InputField field, LayoutNode n, InputHandler input)
    {
        var scale = UiLayout.Scale;
        var inner = FieldView.Inner(n.Rect, scale);
        var size = field.FontSize * scale;
        bool focused = ReferenceEquals(input.Focused, field);
        bool empty = field.Text.Length == 0;
        var caretWidth = FieldView.CaretWidth(scale);

        var old = scissor;
        Scissor(n.Clip.Intersect(n.Rect));
        var y = inner.Y + (inner.Height - size * TextLayout.LineHeight) / 2;
        float caretX = inner.X;
        if (empty)
        {
            var runs = new List<TextRun> { new(field.Placeholder, null, null, false, false) };
            var line = new RectF(inner.X, y, 100_000, size * TextLayout.LineHeight);
            foreach (var p in TextLayout.Place(runs, size, false, FieldPlaceholder, scale, line, TextAlign.TopLeft, false, text.Measure))
                text.Draw(p, ToColor(p.Color, n.Opacity));
        }
        else
        {
            // The line scrolls only while edited, just enough to keep the caret in the box.
            var line = FieldLine.Of(FieldView.Shown(field), size, text.Measure);
            float scroll = 0;
            if (focused)
            {
                var at = line.XOf(FieldView.ToShown(field, field.CaretIndex));
                scroll = FieldView.KeepCaretVisible(at, line.Width, inner.Width, caretWidth, input.FieldScroll);
                input.FieldScroll = scroll;
                caretX = inner.X + at - scroll;
            }
            var x = inner.X - scroll;
            if (focused && field.HasSelection)
            {
                var highlight = ToColor(field.Look.SelectionColor.ToRgba(), n.Opacity);
                foreach (var (from, to) in line.Spans(FieldView.ToShown(field, field.SelectionStart), FieldView.ToShown(field, field.SelectionEnd)))
                    Raylib.DrawRectangleRec(new Rectangle(x + from, y, to - from, size * TextLayout.LineHeight), highlight);
            }
            foreach (var p in line.Runs(x, y, FieldText))
                text.Draw(p, ToColor(p.Color, n.Opacity));
        }
        if (focused && input.CaretShown)
        {
            var caretTop = inner.Y + (inner.Height - size) / 2;
            Raylib.DrawRectangleRec(new Rectangle(caretX, caretTop, caretWidth, size), ToColor(FieldText, n.Opacity));
        }
        Scissor(old);
    }

    void DrawToggle(Toggle toggle, LayoutNode n)
    {
        var scale = UiLayout.Scale;
        var side = Math.Min(24 * scale, n.Rect.Height);
        var box = new Rectangle(n.Rect.X, n.Rect.Y + (n.Rect.Height - side) / 2, side, side);
        var alpha = toggle.Interactable ? n.Opacity : n.Opacity * 0.5f;
        SoftEdges.FillRounded(box, 0.3f, 6, ToColor(Rgba.White, alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 6, Math.Max(1, scale * 1.5f), ToColor(new Rgba(120, 120, 120), alpha));
        if (!toggle.IsOn) return;
        var inset = side * 0.22f;
        var mark = new Rectangle(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset);
        SoftEdges.FillRounded(mark, 0.3f, 6, ToColor(new Rgba(33, 150, 243), alpha));
    }

    void DrawDropdown(Dropdown dropdown, LayoutNode n)
    {
        var scale = UiLayout.Scale;
        if (n.Object.GetComponent<UiImage>() == null)
            SoftEdges.FillRounded(ToRect(n.Rect), 0.2f, 6, ToColor(Rgba.White, n.Opacity));
        var label = dropdown.Options.Count > 0 ? dropdown.Options[Math.Clamp(dropdown.Value, 0, dropdown.Options.Count - 1)] : "";
        var arrow = 10 * scale;
        var box = new RectF(n.Rect.X + 8 * scale, n.Rect.Y, Math.Max(0, n.Rect.Width - 16 * scale - arrow), n.Rect.Height);
        DrawRuns([new TextRun(label, null, null, false, false)], 16 * scale, false, FieldText, box, TextAlign.MiddleLeft, false, n.Opacity);
        float ax = n.Rect.Right - 8 * scale - arrow, ay = n.Rect.Y + n.Rect.Height / 2 - arrow / 4;
        Raylib.DrawTriangle(new Vector2(ax, ay), new Vector2(ax + arrow / 2, ay + arrow / 2), new Vector2(ax + arrow, ay),
            ToColor(FieldText, n.Opacity));
    }

    void DrawDropdownList(Dropdown dropdown, LayoutNode anchor, float height)
    {
        var scale = UiLayout.Scale;
        var rows = InputHandler.DropdownRows(anchor.Rect, dropdown.Options.Count, height);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var bg = i == dropdown.Value ? new Rgba(225, 235, 250) : Rgba.White;
            Raylib.DrawRectangleRec(ToRect(r), ToColor(bg, 1));
            Raylib.DrawRectangleLinesEx(ToRect(r), 1, ToColor(new Rgba(200, 200, 200), 1));
            var box = new RectF(r.X + 8 * scale, r.Y, Math.Max(0, r.Width - 16 * scale), r.Height);
            DrawRuns([new TextRun(dropdown.Options[i], null, null, false, false)], 16 * scale, false, FieldText, box, TextAlign.MiddleLeft, false, 1);
        }
    }

    /// <summary>When the notice on screen goes (the frame after it must not show it), or null when none shows.</summary>
    public static double? NoticeEnds(double now)
    {
        var items = Runtime.Notices.Items;
        if (items.Count == 0) return null;
        var end = items[^1].At + ToastSeconds;
        return end >= now ? end + 0.001 : null;
    }

    void DrawToast(RectF canvas)
    {
        if (Runtime.Notices.Latest(ToastSeconds) is not { } notice) return;
        var scale = UiLayout.Scale;
        var pad = 12 * scale;
        var boxWidth = canvas.Width - 2 * 16 * scale;
        var size = 15 * scale;
        var runs = new List<TextRun> { new(notice, null, null, false, false) };
        var inner = new RectF(0, 0, boxWidth - 2 * pad, 10_000);
        var lines = TextLayout.Place(runs, size, false, Rgba.White, scale, inner, TextAlign.TopLeft, true, text.Measure);
        var textHeight = lines.Count == 0 ? size : lines.Max(l => l.Y) + size * TextLayout.LineHeight;
        var box = new RectF(canvas.X + 16 * scale, canvas.Bottom - 40 * scale - textHeight - 2 * pad, boxWidth, textHeight + 2 * pad);
        SoftEdges.FillRounded(ToRect(box), Math.Min(1f, 20 * scale / box.Height), 8, new Color(40, 40, 40, 235));
        DrawRuns(runs, size, false, Rgba.White, new RectF(box.X + pad, box.Y + pad, inner.Width, textHeight), TextAlign.TopLeft, true, 1);
    }

    public void Dispose() => text.Dispose();
}
