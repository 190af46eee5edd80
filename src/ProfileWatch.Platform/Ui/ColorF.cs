namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>A colour as four channels from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1)
{
    public static readonly ColorF White = new(1, 1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0, 1);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static ColorF From(Rgba c) => FromBytes(c.R, c.G, c.B, c.A);

    public Rgba ToRgba() => new(Channel(R), Channel(G), Channel(B), Channel(A));

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    public float this[int channel] => channel switch
    {
        0 => R, 1 => G, 2 => B, 3 => A,
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };

    public ColorF With(int channel, float value) => channel switch
    {
        0 => this with { R = value }, 1 => this with { G = value }, 2 => this with { B = value }, 3 => this with { A = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };
}
