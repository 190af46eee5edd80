namespace ProfileWatch.Desktop.Typography;

/// <summary>A stretch of text shaped in one direction: glyphs left to right, and its width in text sizes.</summary>
public sealed class ShapedText(ShapedGlyph[] glyphs, float width)
{
    public ShapedGlyph[] Glyphs { get; } = glyphs;
    public float Width { get; } = width;
}
