using HarfBuzzSharp;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Typography;

/// <summary>One opened font file (one face of a collection) and its scale against the UI font.</summary>
public sealed class FontFace : IDisposable
{
    readonly Blob blob;
    public readonly Face Face;
    public readonly Font Font;
    public string FilePath { get; }
    public string FileName => Path.GetFileName(FilePath);
    /// <summary>Font units to text size: the UI font's em share of a pixel size, over this face's em.</summary>
    public float UnitScale { get; internal set; }
    /// <summary>The colour bitmaps of an emoji font; its glyphs are drawn from them, not from outlines.</summary>
    public ColorBitmaps? Colors { get; internal set; }

    FontFace(string path, int index)
    {
        FilePath = path;
        blob = Blob.FromFile(path);
        Face = new Face(blob, index);
        Font = new Font(Face);
        Font.SetFunctionsOpenType();
        Font.SetScale(Face.UnitsPerEm, Face.UnitsPerEm);
    }

    public static FontFace? Open(string path, int index)
    {
        try
        {
            var face = new FontFace(path, index);
            if (face.Face.GlyphCount > 1) return face;
            face.Dispose();
            DebugLog.Warning($"Font {Path.GetFileName(path)} is not a usable font file; the next font stands in.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            DebugLog.Warning($"Font {Path.GetFileName(path)} could not be opened: {e.Message}");
        }
        return null;
    }

    public bool Covers(int codePoint) => Font.TryGetNominalGlyph(codePoint, out _);

    /// <summary>
    /// The glyph's bitmap at a pixel size: its colour bitmap scaled to the size when the face has
    /// colour tables, else its outline filled. Empty for a glyph with nothing to draw; a colour
    /// bitmap that does not decode is empty too, with the reason.
    /// </summary>
    public GlyphBitmap Render(uint glyph, float pixelSize, out string? refusal)
    {
        refusal = null;
        float pixelsPerUnit = pixelSize * UnitScale;
        if (Colors != null) return Colors.Render(glyph, pixelsPerUnit * Face.UnitsPerEm, out refusal) ?? GlyphBitmap.Empty;
        return GlyphRaster.Fill(GlyphOutline.Read(Font, glyph, pixelsPerUnit), pixelsPerUnit);
    }

    public void Dispose()
    {
        Colors?.Dispose();
        Font.Dispose();
        Face.Dispose();
        blob.Dispose();
    }
}
