using System.Numerics;
using Raylib_cs;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Measures and draws laid-out text: shaped glyphs from the font chain, rasterised into the
/// atlas when first drawn, and a box where no font has the character. Without any font file it
/// falls back to raylib's built-in font.
/// </summary>
public sealed class TextPainter(FontSet fonts) : IDisposable
{
    readonly GlyphAtlas atlas = new(fonts);

    public TextShaper Shaper { get; } = new(fonts);

    public float Measure(string text, float pixelSize, bool bold, bool italic, bool rightToLeft) =>
        fonts.IsFallback
            ? Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, pixelSize, FallbackSpacing(pixelSize)).X
            : Shaper.Measure(text, pixelSize, bold, italic, rightToLeft);

    static float FallbackSpacing(float pixelSize) => Math.Max(1, pixelSize / 10);

    public void Draw(PlacedRun run, Color color)
    {
        if (fonts.IsFallback)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), run.Text, new Vector2(MathF.Round(run.X), MathF.Round(run.Y)),
                run.PixelSize, FallbackSpacing(run.PixelSize), color);
            return;
        }
        var shaped = Shaper.Shape(run.Text, run.Bold, run.Italic, run.RightToLeft);
        float size = run.PixelSize, baseline = run.Y + size * TextLayout.Ascent;
        foreach (var g in shaped.Glyphs)
        {
            float x = run.X + g.X * size;
            if (g.Face < 0) DrawBox(x, baseline, size, color);
            else atlas.Draw(g, size, x, baseline - g.Y * size, color);
        }
    }

    /// <summary>The placeholder for a character no font has: an outlined box, never a blank.</summary>
    static void DrawBox(float x, float baseline, float size, Color color)
    {
        var box = new Rectangle(MathF.Round(x + size * 0.08f), MathF.Round(baseline - size * 0.7f),
            MathF.Round(size * (TextShaper.BoxAdvance - 0.16f)), MathF.Round(size * 0.7f));
        Raylib.DrawRectangleLinesEx(box, Math.Max(1, MathF.Round(size / 14)), color);
    }

    /// <summary>Call once a frame: the atlas keeps what was drawn recently when it must make room.</summary>
    public void EndFrame() => atlas.EndFrame();

    public void Dispose() => atlas.Dispose();
}
