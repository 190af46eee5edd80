namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// A bitmap of one glyph at one size. Left and Top place it against the pen: its top-left pixel
/// sits Left pixels right of the pen and Top pixels above the baseline. An outline glyph is an
/// anti-aliased coverage byte per pixel, drawn in the text's colour; a colour glyph (an emoji)
/// carries its own RGBA pixels instead.
/// </summary>
public sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Coverage, byte[]? Rgba = null)
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);

    public bool IsColor => Rgba != null;
}
