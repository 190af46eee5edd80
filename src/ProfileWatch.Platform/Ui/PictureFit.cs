using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// The largest size a decoded picture is kept at: the size it is drawn at, or near it. A bigger
/// picture is scaled down as soon as it is decoded; a smaller one is kept as it is.
/// </summary>
public readonly record struct PictureFit(int MaxWidth, int MaxHeight)
{
    /// <summary>A photo in a list row: about 62 canvas units at the largest window scale.</summary>
    public static PictureFit Row { get; } = new(150, 150);

    /// <summary>A photo shown on its own panel: never more than the window.</summary>
    public static PictureFit Window => new(Math.Max(1, Runtime.Screen.Width), Math.Max(1, Runtime.Screen.Height));

    /// <summary>The size a picture of <paramref name="width"/> x <paramref name="height"/> is kept at, its shape unchanged.</summary>
    public (int Width, int Height) SizeFor(int width, int height)
    {
        if (width <= MaxWidth && height <= MaxHeight) return (width, height);
        double scale = Math.Min((double)MaxWidth / width, (double)MaxHeight / height);
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
