namespace ProfileWatch.Desktop.Tests.Typography;

/// <summary>Emoji sequences shaped with the installed colour emoji font, and drawn in their own colours.</summary>
public sealed class ColorEmojiTests(SystemFonts system) : IClassFixture<SystemFonts>
{
    [Theory]
    [InlineData("🇧🇷", true)]              // a flag: two regional indicators
    [InlineData("👍🏽", true)]              // a skin tone
    [InlineData("👨‍👩‍👧", false)]         // a family joined by zero-width joiners (grey figures in this font)
    [InlineData("🏳️‍🌈", true)]           // a joined sequence with U+FE0F inside
    [InlineData("❤️", true)]              // a text-style heart asked for as emoji
    [InlineData("🌸", true)]
    public void AnEmojiSequenceIsOneGlyphDrawnFromTheColourBitmap(string emoji, bool colourful)
    {
        var shaped = system.Shaper.Shape($"Ana {emoji} Silva", false, false, false);
        var glyph = Assert.Single(shaped.Glyphs, g => g.Cluster == 4);
        var face = system.Fonts.Faces[glyph.Face];
        Assert.NotNull(face.Colors);
        Assert.NotEqual(0u, glyph.Glyph);
        // The letters around it stay in the UI font, the spaces too.
        Assert.All(shaped.Glyphs.Where(g => g.Cluster != 4), g => Assert.Equal(system.Fonts.Style(0), system.Fonts.Faces[g.Face]));

        var bitmap = face.Render(glyph.Glyph, 17, out var refusal);
        Assert.Null(refusal);
        Assert.True(bitmap.IsColor, "drawn from the colour bitmap");
        // About one text size square, placed on the line.
        Assert.InRange(bitmap.Height, 13, 20);
        Assert.InRange(bitmap.Top, 10, 17);
        Assert.Equal(bitmap.Width * bitmap.Height * 4, bitmap.Rgba!.Length);
        if (colourful) Assert.True(Saturated(bitmap.Rgba) > bitmap.Width * bitmap.Height / 10, "many pixels are in colour, not grey");
        else Assert.True(Opaque(bitmap.Rgba) > bitmap.Width * bitmap.Height / 3, "the bitmap is drawn");
    }

    [Theory]
    [InlineData("♥")]     // shown as text unless asked for as emoji
    [InlineData("©")]
    [InlineData("1")]
    [InlineData("☺︎")]    // asked for as text
    public void TextStyleSymbolsStayInTheirMonochromeFonts(string symbol)
    {
        Assert.All(system.Shaper.Shape(symbol, false, false, false).Glyphs, g =>
        {
            Assert.True(g.Face >= 0);
            Assert.Null(system.Fonts.Faces[g.Face].Colors);
        });
    }

    [Fact]
    public void AKeycapAndDigitsBesideAnEmojiKeepTheirFonts()
    {
        var glyphs = system.Shaper.Shape("🌸12 1️⃣", false, false, false).Glyphs;
        Assert.NotNull(system.Fonts.Faces[glyphs[0].Face].Colors);
        int ui = system.Fonts.IndexOf(system.Fonts.Style(0)!);
        Assert.Equal([ui, ui, ui], glyphs.Skip(1).Take(3).Select(g => g.Face)); // "12 " in the UI font, not the emoji font's digits
        var keycap = Assert.Single(glyphs, g => g.Cluster == 5);
        Assert.NotNull(system.Fonts.Faces[keycap.Face].Colors);
    }

    static int Opaque(byte[] rgba)
    {
        int n = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 128) n++;
        return n;
    }

    static int Saturated(byte[] rgba)
    {
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int max = Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])), min = Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2]));
            if (rgba[i + 3] > 128 && max - min > 60) n++;
        }
        return n;
    }
}
