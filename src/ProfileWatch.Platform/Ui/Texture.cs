namespace ProfileWatch.Platform.Ui;

/// <summary>A decoded picture: RGBA pixels, 4 bytes each, rows from the top.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgbaPixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        if (rgbaPixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgbaPixels));
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
