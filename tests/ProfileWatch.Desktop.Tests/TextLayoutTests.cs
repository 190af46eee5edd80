/*
 * Checks how TextLayout.Place breaks rich text into runs and places them in a box. Measure
 * replaces real fonts with fixed widths, so the positions expected can be worked out by hand. Lay
 * calls Place with the usual settings, and Lines joins the placed runs back into lines of text for
 * comparing.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop.Tests;

/// <summary>Layout with a fixed-pitch measure: every character is half the pixel size wide (bold: 0.6).</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Italic and direction don't change the width. At size 10 a character is 5 wide, or 6 in bold.
    /// </summary>
    static float Measure(string text, float size, bool bold, bool italic, bool rtl = false) => text.Length * size * (bold ? 0.6f : 0.5f);

    static List<PlacedRun> Lay(string rich, float width, TextAlign align = TextAlign.TopLeft, bool wrap = true, float size = 10, float height = 100) =>
        TextLayout.Place(RichText.Parse(rich), size, false, Rgba.Black, 1f, new RectF(0, 0, width, height), align, wrap, Measure);

    /// <summary>
    /// Lines are told apart by the top of their runs, so this suits text of one size: a bigger run
    /// on the same baseline has another Y and would count as its own line. An empty line has no
    /// runs and doesn't appear.
    /// </summary>
    static List<string> Lines(List<PlacedRun> runs) =>
        runs.GroupBy(r => r.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(r => r.X).Select(r => r.Text))).ToList();

    /// <summary>
    /// At 5 per character a width of 25 holds five letters, so the twelve of "abcdefghijkl" break
    /// into 5, 5 and 2. A width of 40 holds "one two" (35) but not "three" after it.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, new[] { "one two three" })]
    [InlineData("one two three", 40, new[] { "one two", "three" })]
    [InlineData("one two three", 25, new[] { "one", "two", "three" })]
    [InlineData("a\nb\n\nc", 100, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 25, new[] { "abcde", "fghij" })]
    [InlineData("go abcdefghijkl", 25, new[] { "go", "abcde", "fghij", "kl" })]
    public void WordsWrapAtSpacesAndLongWordsBreakBetweenLetters(string text, float width, string[] expected)
    {
        var runs = Lay(text, width);
        var lines = Lines(runs);
        // The blank line in "a\nb\n\nc" places no run, so it is taken out of the expected lines.
        Assert.Equal(expected.Where(e => e.Length > 0), lines);
        Assert.All(runs, r => Assert.True(r.X + Measure(r.Text, r.PixelSize, r.Bold, r.Italic) <= width + 0.5f, $"'{r.Text}' fits"));
    }

    [Fact]
    public void WithoutWrapALineRunsPastTheBox()
    {
        // The text is 65 wide in a box of 20.
        Assert.Single(Lines(Lay("one two three", 20, wrap: false)));
    }

    /// <summary>
    /// The room left over is 100 - 40 = 60 across and 100 - 12 = 88 down; centring takes half of
    /// each, 30 and 44.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.TopCenter, 30, 0)]
    [InlineData(TextAlign.TopRight, 60, 0)]
    [InlineData(TextAlign.MiddleLeft, 0, 44)]
    [InlineData(TextAlign.MiddleCenter, 30, 44)]
    [InlineData(TextAlign.BottomRight, 60, 88)]
    public void AlignmentPlacesTheBlockInTheBox(TextAlign align, float x, float lineTop)
    {
        // "abcdefgh" is 40 wide in a 100 x 100 box; one line is 12 high.
        var run = Assert.Single(Lay("abcdefgh", 100, align));
        Assert.Equal(x, run.X, 0.01);
        Assert.Equal(lineTop + 1, run.Y, 0.01); // a 10-pixel glyph box sits centred in its 12-pixel line
    }

    [Fact]
    public void RichRunsKeepTheirLookAndShareTheBaseline()
    {
        // The italic tag is never closed and holds to the end of the text.
        var runs = Lay("a<color=#FF0000><b>b</b></color><size=20>c</size><i>d", 200);
        Assert.Equal(4, runs.Count);
        Assert.Equal([false, false, false, true], runs.Select(r => r.Italic));
        Assert.Equal(new Rgba(255, 0, 0), runs[1].Color);
        Assert.True(runs[1].Bold);
        Assert.Equal(20, runs[2].PixelSize);
        Assert.Equal(5, runs[1].X, 0.01);
        Assert.Equal(5 + 6, runs[2].X, 0.01);
        // Baselines line up: top + 0.8 * size is the same for every run on the line.
        Assert.Equal(runs[0].Y + 8, runs[2].Y + 16, 0.01);
    }

    /// <summary>
    /// The ellipsis is measured as one more character: "one two…" is exactly 40 wide, and "fghij"
    /// gives up its j so that "fghi…" stays within 25. A height of 24 leaves two lines.
    /// </summary>
    [Theory]
    // Fixed pitch: 5 per character, lines 12 high.
    [InlineData("one two three four", 40, 24, new[] { "one two", "three…" })]
    [InlineData("one two three four", 40, 100, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 40, 5, new[] { "one two…" })]          // one line at least
    [InlineData("abcdefghijklmnopqrst", 25, 24, new[] { "abcde", "fghi…" })] // a long word broken, then cut
    [InlineData("one two three four", 200, 12, new[] { "one two three four" })]
    public void WrappedTextThatMustStayInItsBoxEndsInAnEllipsis(string text, float width, float height, string[] expected)
    {
        var runs = TextLayout.Place(RichText.Parse(text), 10, false, Rgba.Black, 1f, new RectF(0, 0, width, height), TextAlign.TopLeft,
            true, Measure, ellipsis: true);
        Assert.Equal(expected, Lines(runs));
        Assert.All(runs, r => Assert.True(r.X + Measure(r.Text, r.PixelSize, r.Bold, r.Italic) <= width + 0.5f, $"'{r.Text}' fits"));
    }

    [Fact]
    public void SpacesAtAWrapAreDropped()
    {
        var runs = Lay("aa    bb", 25);
        // Neither line keeps any of the four spaces, at its end or at its start.
        Assert.Equal(["aa", "bb"], Lines(runs));
        Assert.Equal(0, runs.Single(r => r.Text == "bb").X, 0.01);
    }
}
