namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// An anti-aliased coverage bitmap of one glyph at one size. Left and Top place it against
/// the pen: its top-left pixel sits Left pixels right of the pen and Top pixels above the baseline.
/// </summary>
public sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Coverage)
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);
}
