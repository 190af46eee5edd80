namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// One glyph of shaped text: its face (an index into <see cref="FontSet.Faces"/>, or -1 for the
/// box drawn where no font has the character), where its origin sits from the start of the text
/// (X right, Y up, in text sizes: multiply by the pixel size), its advance, and the UTF-16
/// index of the character it came from.
/// </summary>
public readonly record struct ShapedGlyph(int Face, uint Glyph, float X, float Y, float Advance, int Cluster);
