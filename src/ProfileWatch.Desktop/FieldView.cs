using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>
/// How a field's text sits in its box, for drawing and for a click alike: the shown text (one
/// dot per grapheme cluster of a secret), the box inside the padding, and the scroll that keeps
/// the caret inside it.
/// </summary>
public static class FieldView
{
    const float Padding = 8;
    public const char Dot = '\u2022';

    public static string Shown(InputField f) => f.IsSecret ? new string(Dot, f.GraphemeCount) : f.Text;

    /// <summary>The index in the shown text of an index in the field's text (both at grapheme boundaries).</summary>
    public static int ToShown(InputField f, int index) => f.IsSecret ? Math.Max(0, InputField.Boundaries(f.Text).IndexOf(index)) : index;

    /// <summary>The index in the field's text of an index in the shown text.</summary>
    public static int ToText(InputField f, int shown)
    {
        if (!f.IsSecret) return shown;
        var b = InputField.Boundaries(f.Text);
        return b[Math.Clamp(shown, 0, b.Count - 1)];
    }

    public static RectF Inner(RectF rect, float scale)
    {
        var pad = Padding * scale;
        return new RectF(rect.X + pad, rect.Y, Math.Max(0, rect.Width - 2 * pad), rect.Height);
    }

    public static float CaretWidth(float scale) => Math.Max(1, scale * 1.5f);

    /// <summary>The scroll (pixels of the line hidden on the left) nearest to the old one that shows the caret.</summary>
    public static float KeepCaretVisible(float caretX, float lineWidth, float boxWidth, float caretWidth, float scroll)
    {
        if (caretX + caretWidth - scroll > boxWidth) scroll = caretX + caretWidth - boxWidth;
        if (caretX - scroll < 0) scroll = caretX;
        return Math.Clamp(scroll, 0, Math.Max(0, lineWidth + caretWidth - boxWidth));
    }

    /// <summary>The text index a click at screen x puts the caret at, with the field drawn at this scroll.</summary>
    public static int IndexAt(InputField f, RectF rect, float scale, float scroll, MeasureText measure, float x)
    {
        var inner = Inner(rect, scale);
        var line = FieldLine.Of(Shown(f), f.FontSize * scale, measure);
        return ToText(f, line.IndexAt(x - inner.X + scroll));
    }
}
