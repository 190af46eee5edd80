using ProfileWatch.Desktop.Typography;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop.Tests;

/// <summary>
/// Where a click puts the caret: the grapheme boundary nearest to it on the line as drawn, in
/// either direction, and for a secret on its dots.
/// </summary>
public sealed class FieldLineTests
{
    const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";

    /// <summary>Ten pixels a grapheme cluster, whatever it is.</summary>
    static float Mono(string text, float size, bool bold, bool italic, bool rtl) => 10 * (InputField.Boundaries(text).Count - 1);

    [Theory]
    [InlineData("ab", -5f, 0)]
    [InlineData("ab", 4f, 0)]
    [InlineData("ab", 6f, 1)]
    [InlineData("ab", 99f, 2)]
    [InlineData("a" + Family + "b", 16f, 9)]
    [InlineData("a" + Family + "b", 14f, 1)]
    // Right to left: the start of the text is on the right.
    [InlineData("\u05D0\u05D1\u05D2", 1f, 3)]
    [InlineData("\u05D0\u05D1\u05D2", 29f, 0)]
    [InlineData("\u05D0\u05D1\u05D2", 12f, 2)]
    // A left-to-right word, then a right-to-left one drawn on its right.
    [InlineData("ab \u05D0\u05D1", 38f, 4)]
    [InlineData("ab \u05D0\u05D1", 11f, 1)]
    public void A_click_finds_the_nearest_boundary(string text, float x, int index)
    {
        var line = FieldLine.Of(text, 16, Mono);
        Assert.Equal(index, line.IndexAt(x));
    }

    [Fact]
    public void The_caret_stands_after_trailing_blanks_and_the_selection_covers_what_is_selected()
    {
        var line = FieldLine.Of("ab  ", 16, Mono);
        Assert.Equal(40, line.XOf(4));
        Assert.Equal(40, line.Width);
        Assert.Equal([(10f, 30f)], line.Spans(1, 3).ToList());
    }

    [Fact]
    public void A_click_on_a_password_lands_between_its_dots_and_maps_back_to_the_text()
    {
        var field = UiFactory.Input(new Scene("t").CreateObject("Canvas"), "f", "");
        field.ContentType = InputContentType.Password;
        field.FontSize = 16;
        field.Text = "a" + Family + "b";
        Assert.Equal("\u2022\u2022\u2022", FieldView.Shown(field));
        var rect = new RectF(100, 0, 200, 40); // the text begins after the 8-pixel padding, at 108
        Assert.Equal(9, FieldView.IndexAt(field, rect, 1, 0, Mono, 108 + 21));
        Assert.Equal(1, FieldView.IndexAt(field, rect, 1, 0, Mono, 108 + 12));
        Assert.Equal(2, FieldView.ToShown(field, 9));
    }

    [Theory]
    [InlineData(50f, 500f, 100f, 0f, 0f)]
    [InlineData(150f, 500f, 100f, 0f, 52f)]
    [InlineData(150f, 500f, 100f, 120f, 120f)]
    [InlineData(20f, 500f, 100f, 120f, 20f)]
    [InlineData(80f, 80f, 100f, 30f, 0f)]
    public void The_line_scrolls_just_enough_to_show_the_caret(float caretX, float lineWidth, float boxWidth, float scroll, float expected)
    {
        Assert.Equal(expected, FieldView.KeepCaretVisible(caretX, lineWidth, boxWidth, 2, scroll));
    }

    /// <summary>With the installed fonts: the caret's places run along the drawn line, the last at its end.</summary>
    [Fact]
    public void With_shaped_text_the_boundaries_run_along_the_line()
    {
        using var fonts = new FontSet();
        fonts.Load();
        var shaper = new TextShaper(fonts);
        var text = "Zoe\u0301 " + Family + " 42";
        var line = FieldLine.Of(text, 20, shaper.Measure);
        var xs = InputField.Boundaries(text).Select(line.XOf).ToList();
        Assert.Equal(0, xs[0]);
        Assert.Equal(line.Width, xs[^1], 0.01);
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] > xs[i - 1], $"boundary {i} at {xs[i]} after {xs[i - 1]}");
        foreach (var (b, x) in InputField.Boundaries(text).Zip(xs)) Assert.Equal(b, line.IndexAt(x + 0.1f));
    }
}
