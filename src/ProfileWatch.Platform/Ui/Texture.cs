using StbImageSharp;

namespace ProfileWatch.Platform.Ui;

/// <summary>A picture as decoded RGBA pixels; the desktop renderer uploads it when first drawn.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgbaPixels)
    {
        if (width <= 0 || height <= 0 || rgbaPixels.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the size.");
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>A name for logs and tests.</summary>
    public string Name { get; init; } = "";

    public static Texture Solid(int width, int height, Rgba color, string name = "")
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R; px[i + 1] = color.G; px[i + 2] = color.B; px[i + 3] = color.A;
        }
        return new Texture(width, height, px) { Name = name };
    }

    /// <summary>Decodes PNG, JPEG, BMP or GIF bytes; null when they are not a picture.</summary>
    public static Texture? Decode(byte[] encoded, string name = "")
    {
        if (encoded.Length == 0) return null;
        try
        {
            var img = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new Texture(img.Width, img.Height, img.Data) { Name = name };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }
}
