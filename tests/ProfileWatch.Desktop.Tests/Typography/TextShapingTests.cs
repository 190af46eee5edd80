/*
 * Checks shaping, fallback fonts, direction and cutting of text against names in many scripts,
 * with the fonts of the machine the tests run on. xUnit builds one SystemFonts for the whole class
 * and hands it to each test, so its loaded fonts and its TextShaper are shared. Layout tests
 * mostly go through Lay, which gives TextLayout.Place the shaper's own Measure, so positions and
 * glyph widths come from one source. Tests that count missing characters or font warnings open a
 * FontSet of their own and clear the static DebugLog first, because both carry state from earlier
 * use.
 */
using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Desktop.Tests.Typography;

/// <summary>Shaping, fallback fonts, bidi order and ellipsis over real names and the installed fonts.</summary>
public sealed class TextShapingTests(SystemFonts system) : IClassFixture<SystemFonts>
{
    readonly TextShaper shaper = system.Shaper;

    /// <summary>
    /// Places one unstyled run at 20 pixels in a box that starts at 0, so X values can be compared
    /// with widths directly. The default width of 1000 leaves room for the short names here; only
    /// the ellipsis test passes a narrower one.
    /// </summary>
    static List<PlacedRun> Lay(TextShaper shaper, string text, float width = 1000, bool ellipsis = false) =>
        TextLayout.Place([new TextRun(text, null, null, false, false)], 20, false, Rgba.Black, 1f, new RectF(0, 0, width, 30),
            TextAlign.MiddleLeft, false, shaper.Measure, ellipsis);

    [Theory]
    [InlineData("Nguyễn Văn An")]          // Latin with stacked accents
    [InlineData("Γιώργος Νικολάου")]       // Greek
    [InlineData("Иван Петров")]            // Cyrillic
    [InlineData("王小明")]                  // Chinese
    [InlineData("山田太郎")]                // Japanese
    [InlineData("김민준")]                  // Hangul
    [InlineData("राहुल शर्मा")]               // Devanagari
    [InlineData("সুমন দাস")]                // Bengali
    [InlineData("கார்த்திக்")]               // Tamil
    [InlineData("สมชาย ใจดี")]              // Thai
    [InlineData("محمد علي")]               // Arabic
    [InlineData("שרה כהן")]                // Hebrew
    [InlineData("Ana 🌸 Silva")]           // an emoji inside a name
    public void EveryNameHasGlyphsFromAFontThatCoversIt(string name)
    {
        // The name is shaped in the pieces the layout makes, each with its resolved direction,
        // because one Shape call takes a single direction for its whole text.
        foreach (var (chunk, rtl) in Chunks(name))
        {
            var shaped = shaper.Shape(chunk, false, false, rtl);
            Assert.True(shaped.Width > 0, $"'{chunk}' has a width");
            Assert.NotEmpty(shaped.Glyphs);
            foreach (var g in shaped.Glyphs)
            {
                Assert.True(g.Face >= 0, $"'{chunk}' at {g.Cluster} found a font");
                // Glyph 0 is the "not defined" glyph in OpenType fonts, so a font may be found and
                // still have nothing to draw for the character.
                Assert.NotEqual(0u, g.Glyph);
                // Cluster is a UTF-16 index into the chunk. ConvertToUtf32 joins a surrogate pair
                // into one code point and throws on an index at a low surrogate, so a cluster
                // pointing into the middle of an emoji fails here too.
                var c = char.ConvertToUtf32(chunk, g.Cluster);
                Assert.True(system.Fonts.Faces[g.Face].Covers(c), $"{system.Fonts.Faces[g.Face].FileName} covers U+{c:X4}");
            }
        }
    }

    [Fact]
    public void GlyphsPointBackAtTheCharactersTheyCameFrom()
    {
        const string name = "Ana 🌸 Silva";
        var glyphs = shaper.Shape(name, false, false, false).Glyphs;
        // "Ana " fills indexes 0 to 3, so the flower starts at 4 and its low surrogate sits at 5.
        var flower = Assert.Single(glyphs, g => g.Cluster == 4);
        Assert.NotEqual(system.Fonts.Style(0), system.Fonts.Faces[flower.Face]); // the emoji came from a fallback
        // One glyph is expected for each character, in text order. The clusters run 0 to 4 and
        // then 6 to 11, skipping 5, the second half of the flower.
        Assert.Equal(Enumerable.Range(0, name.Length).Where(i => !char.IsLowSurrogate(name[i])), glyphs.Select(g => g.Cluster));
        // The flower takes two chars but one glyph, so glyph 6 has cluster 7, the "S"; glyph 5 is
        // the space before it.
        Assert.Equal(0, glyphs[6].Face); // "Silva" is back in the UI font, not left in the symbol font
    }

    [Theory]
    [InlineData("王小明")]
    [InlineData("राहुल")]
    [InlineData("สมชาย")]
    public void BoldNamesInOtherScriptsTakeTheirFamilysBold(string name)
    {
        var regular = shaper.Shape(name, false, false, false).Glyphs.Select(g => system.Fonts.Faces[g.Face].FileName).Distinct();
        var bold = shaper.Shape(name, true, false, false).Glyphs.Select(g => system.Fonts.Faces[g.Face].FileName).Distinct();
        // Fallback faces are told apart by file name only: the regular request must reach no file
        // with "Bold" in its name, the bold request only files with "-Bold." in theirs.
        Assert.DoesNotContain(regular, f => f.Contains("Bold"));
        Assert.All(bold, f => Assert.Contains("-Bold.", f));
    }

    /// <summary>The chunks a line is drawn in, each with its direction.</summary>
    List<(string Text, bool Rtl)> Chunks(string text) => Lay(shaper, text).Select(p => (p.Text, p.RightToLeft)).ToList();

    [Theory]
    // Visual order, left to right; right-to-left words read from their right end.
    [InlineData("שרה Cohen 42", new[] { "Cohen", " ", "42", " ", "שרה" })]
    [InlineData("محمد علي 2024", new[] { "2024", " ", "علي", " ", "محمد" })]
    [InlineData("Ali محمد علي 7", new[] { "Ali", " ", "7", " ", "علي", " ", "محمد" })]
    [InlineData("דוד Levi 3 כהן", new[] { "כהן", " ", "Levi", " ", "3", " ", "דוד" })]
    public void MixedDirectionNamesKeepReadingOrder(string name, string[] visual)
    {
        // X is the left edge of a run whatever its direction, so sorting by it gives the order
        // seen on screen.
        var runs = Lay(shaper, name).OrderBy(r => r.X).ToList();
        Assert.Equal(visual, runs.Select(r => r.Text));
        // The first character decides the expected direction. Digits are neither R nor AL, so "42"
        // must read left to right even inside a Hebrew line. Blank runs are left out, since a
        // space has no direction of its own and takes it from its surroundings.
        foreach (var r in runs.Where(r => r.Text.Trim().Length > 0))
            Assert.Equal(Bidi.TypeOf(r.Text[0]) is Bidi.Type.R or Bidi.Type.AL, r.RightToLeft);
        // Each run starts where the one on its left ends.
        for (int i = 1; i < runs.Count; i++)
            Assert.Equal(runs[i - 1].X + shaper.Measure(runs[i - 1].Text, 20, false, false, runs[i - 1].RightToLeft), runs[i].X, 0.01);
    }

    [Fact]
    public void BracketsAroundARightToLeftNameFaceTheRightWay()
    {
        var runs = Lay(shaper, "שרה (כהן)").OrderBy(r => r.X).ToList();
        var bracketed = runs.First(r => r.Text.Contains('('));
        Assert.True(bracketed.RightToLeft);
        // Drawn right to left, "(" shows as the mirrored glyph, the one ")" has left to right.
        var glyphs = shaper.Shape(bracketed.Text, false, false, true).Glyphs;
        // The cluster still leads to the "(" in the text; only the glyph is mirrored, not the
        // stored character.
        var open = glyphs.Single(g => bracketed.Text[g.Cluster] == '(');
        Assert.Equal(shaper.Shape(")", false, false, false).Glyphs.Single().Glyph, open.Glyph);
    }

    [Fact]
    public void RichTextTagsKeepTheirLookAroundShapedRuns()
    {
        var runs = TextLayout.Place(RichText.Parse("<color=#FF0000>שרה</color> <b>Cohen</b> <size=30>42</size>"), 20, false, Rgba.Black, 1,
            new RectF(0, 0, 1000, 40), TextAlign.MiddleLeft, false, shaper.Measure).OrderBy(r => r.X).ToList();
        // The Hebrew word comes first in the text, which makes the line right to left, so the
        // tagged runs appear in reverse order. The indexes below follow this visual order: 0 is
        // the bold word, 2 the enlarged number, 4 the red name.
        Assert.Equal(["Cohen", " ", "42", " ", "שרה"], runs.Select(r => r.Text));
        Assert.True(runs[0].Bold);
        Assert.Equal(30, runs[2].PixelSize);
        Assert.Equal(new Rgba(255, 0, 0), runs[4].Color);
        Assert.True(runs[4].RightToLeft);
        // The space after "Cohen" must start exactly one bold width further on. Measuring with the
        // regular face would leave a gap or an overlap.
        Assert.Equal(shaper.Measure("Cohen", 20, true, false, false), runs[1].X - runs[0].X, 0.01); // bold glyphs measured
    }

    [Fact]
    public void ALabelKeepsItsAlignmentWhateverTheNamesDirection()
    {
        Assert.Equal(0, Lay(shaper, "שרה כהן").Min(r => r.X), 0.01);
        var right = TextLayout.Place([new TextRun("محمد", null, null, false, false)], 20, false, Rgba.Black, 1, new RectF(0, 0, 300, 30),
            TextAlign.MiddleRight, false, shaper.Measure);
        // X stays the left edge for a right-to-left run, so X plus the width must reach the right
        // side of the box at 300.
        Assert.Equal(300, right[0].X + shaper.Measure("محمد", 20, false, false, true), 0.01);
    }

    [Fact]
    public void ArabicLettersTakeTheirJoiningForms()
    {
        const string word = "محمد";
        var joined = shaper.Shape(word, false, false, true);
        // Each letter is shaped alone, where it has no neighbour to join, which gives the glyphs
        // the joined word must differ from. Single also demands exactly one glyph per letter.
        var isolated = word.Select(c => shaper.Shape(c.ToString(), false, false, true).Glyphs.Single().Glyph).ToArray();
        // Right to left: the glyph drawn leftmost is the word's last letter.
        var byCluster = joined.Glyphs.OrderBy(g => g.Cluster).ToArray();
        // Four letters must give four glyphs; only then does an index in byCluster name the same
        // letter as that index in isolated.
        Assert.Equal(word.Length, byCluster.Length);
        Assert.NotEqual(isolated[0], byCluster[0].Glyph); // initial meem
        Assert.NotEqual(isolated[1], byCluster[1].Glyph); // medial hah
        Assert.NotEqual(isolated[3], byCluster[3].Glyph); // final dal
        Assert.True(joined.Glyphs[0].Cluster > joined.Glyphs[^1].Cluster, "glyphs come out right to left");
    }

    [Fact]
    public void IndicClustersForm()
    {
        // Devanagari "ksha": three characters, one conjunct glyph; "rma" puts the reph above.
        Assert.Single(shaper.Shape("क्ष", false, false, false).Glyphs);
        // The word is five chars long. The reph merges with its neighbours, so fewer than five
        // glyphs must come out.
        Assert.True(shaper.Shape("शर्मा", false, false, false).Glyphs.Length < "शर्मा".Length);
    }

    [Theory]
    [InlineData("Maximilian Alexander von Hohenzollern")]
    [InlineData("Nguye\u0302\u0303n Va\u0306n An Thành")]  // accents as combining marks
    [InlineData("राहुल शर्मा कुमार")]
    [InlineData("👩‍👩‍👧 Family Silva 🌸🌸")]
    [InlineData("محمد علي عبد الله")]
    [InlineData("สมชาย ใจดี มากมาย")]
    public void TheEllipsisNeverSplitsAGraphemeCluster(string name)
    {
        // The right edge of the uncut name, which is the upper end of the widths tried below.
        var full = Lay(shaper, name).Max(r => r.X + shaper.Measure(r.Text, 20, false, false, r.RightToLeft));
        var clusters = Clusters(name);
        // From a box that holds the ellipsis alone to one that almost holds the whole name.
        for (float width = shaper.Measure(TextLayout.Ellipsis, 20, false, false, false) + 0.5f; width < full; width += 7)
        {
            var runs = Lay(shaper, name, width, ellipsis: true);
            var logical = runs.OrderBy(r => r.X).Select(r => r.Text).ToList();
            // Sorting by X gives screen order, so a right-to-left name comes out last word first.
            // Reversing restores reading order, which works because each of these names runs in
            // one direction only.
            if (Bidi.ParagraphLevel(name) == 1) logical.Reverse();
            var shown = string.Concat(logical.Where(t => t != TextLayout.Ellipsis));
            Assert.Contains(TextLayout.Ellipsis, runs.Select(r => r.Text));
            // The cut may fall just after a space, so trailing blanks are dropped before
            // comparing. At the narrowest width nothing of the name may be left, and an empty list
            // passes as a prefix.
            var kept = Clusters(shown.TrimEnd());
            // What is kept must be a prefix made of whole clusters. Had the cut dropped only the
            // tilde of the decomposed "ễ", the fifth cluster would read "ê" and differ from the
            // full name's.
            Assert.Equal(clusters.Take(kept.Count), kept);
            var right = runs.Max(r => r.X + shaper.Measure(r.Text, 20, false, false, r.RightToLeft));
            Assert.True(right <= width + 0.5f, $"cut to {width}: '{shown}…' ends at {right}");
        }
        Assert.DoesNotContain(TextLayout.Ellipsis, Lay(shaper, name, full + 1, ellipsis: true).Select(r => r.Text));
    }

    /// <summary>
    /// Splits text into what a reader sees as single characters, using .NET's own rules rather than
    /// those of the layout. The family emoji, three people linked by two joiners, is one entry
    /// although it spans eight chars.
    /// </summary>
    static List<string> Clusters(string s)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) list.Add((string)e.Current);
        return list;
    }

    [Fact]
    public void ACharacterNoFontHasIsABoxCountedOnceWithoutTheText()
    {
        // A FontSet of its own starts with an empty count of missing characters; the shared one
        // may have met some in other tests.
        using var fonts = new FontSet();
        fonts.Load();
        var own = new TextShaper(fonts);
        const string name = "Zed \U0010FFFD\U0010FFFD"; // a private-use character no font draws
        var shaped = own.Shape(name, false, false, false);
        var boxes = shaped.Glyphs.Where(g => g.Face < 0).ToList();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, b => Assert.Equal(TextShaper.BoxAdvance, b.Advance));
        // The same character turns up a third time, in another text and with another style flag,
        // yet the count stays at 1: it counts distinct characters, not occurrences.
        own.Shape("Other \U0010FFFD", false, true, false);
        Assert.Equal(1, fonts.MissingCount);
        DebugLog.Clear();
        // Two frame ends must produce a single line, so the report is not repeated each frame. The
        // line may give the count only, not the name or the character.
        fonts.EndFrame();
        fonts.EndFrame();
        var line = Assert.Single(DebugLog.Lines, l => l.Contains("no glyph"));
        Assert.Contains("1 distinct", line);
        Assert.DoesNotContain("Zed", line);
        Assert.DoesNotContain("\U0010FFFD", line);
    }

    [Fact]
    public void AMissingFallbackFontIsAWarningAndItsCharactersShowAsBoxes()
    {
        using var folder = new TempFolder();
        // Only the UI font is there: every fallback group is missing.
        File.Copy(system.Fonts.Style(0)!.FilePath, folder.File("DejaVuSans.ttf"));
        DebugLog.Clear();
        // With fontconfig off, only the temporary folder is searched, so fonts installed on the
        // machine can't fill the gaps. The fonts are declared after the folder and are therefore
        // disposed before it.
        using var fonts = new FontSet([folder.Path], askFontconfig: false);
        fonts.Load();
        Assert.False(fonts.IsFallback);
        int Warnings() => DebugLog.Lines.Count(l => l.StartsWith("[warn] No ") && l.Contains("font found"));
        var own = new TextShaper(fonts);
        Assert.All(own.Shape("Ana", false, false, false).Glyphs, g => Assert.Equal(0, g.Face));
        // The fallbacks are looked for only when a character first needs one.
        Assert.Equal(0, Warnings());
        Assert.All(own.Shape("王小明", false, false, false).Glyphs, g => Assert.Equal(-1, g.Face));
        // The first uncovered text sets off the search for the fallback groups together. The
        // Hangul name after it needs another script but adds no warning, so a failed search is not
        // repeated.
        Assert.Equal(6, Warnings());
        own.Shape("김민준", false, false, false);
        Assert.Equal(6, Warnings());
    }

    [Fact]
    public void AGlyphIsFilledInsideItsOutlineOnly()
    {
        var face = system.Fonts.Style(0)!;
        Assert.True(face.Font.TryGetNominalGlyph('O', out var o));
        // Pixels per font unit at a size of 40 pixels. Reading the outline and filling it take the
        // same value.
        float ppu = 40 * face.UnitScale;
        var bitmap = GlyphRaster.Fill(GlyphOutline.Read(face.Font, o, ppu), ppu);
        // Coverage holds one byte per pixel, row after row, from 0 for empty to 255 for fully
        // covered.
        byte At(int x, int y) => bitmap.Coverage[y * bitmap.Width + x];
        int midY = bitmap.Height / 2, midX = bitmap.Width / 2;
        Assert.Equal(0, At(midX, midY)); // the counter of the O stays open
        Assert.Equal(0, At(0, midY));    // the margin is empty
        // The middle row crosses both strokes of the O. The last check takes twice the left half's
        // dark pixels from the whole row's: five on each side give 10 - 10 = 0, and a difference
        // of up to 2 is allowed for rounding.
        var row = Enumerable.Range(0, bitmap.Width).Select(x => At(x, midY)).ToArray();
        Assert.Contains(row, v => v == 255); // the strokes are solid
        Assert.True(bitmap.Top > 20 && bitmap.Top < 36, $"the O rises about its cap height above the baseline: {bitmap.Top}");
        // Left and right strokes mirror each other.
        Assert.InRange(row.Count(v => v > 128) - 2 * row.Take(midX).Count(v => v > 128), -2, 2);
    }
}
