using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Tones of a colour that read well on a given surface. Rich-text names such as "green" stand
/// for a meaning (a new entry, a lower place), not for one exact shade: #008000 is fine on white
/// and barely visible on a dark card. The hue and saturation stay; only the lightness moves,
/// as little as needed to reach the contrast of ordinary body text.
/// </summary>
public static class LegibleTone
{
    /// <summary>The contrast body text needs against its background (WCAG AA).</summary>
    public const double MinimumContrast = 4.5;

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Contrast(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="color"/> itself when it reads on <paramref name="surface"/>, else its nearest tone that does.</summary>
    public static Rgba On(Rgba color, Rgba surface)
    {
        if (Contrast(color, surface) >= MinimumContrast) return color;
        var (h, s, l) = ToHsl(color);
        // Lighter on a dark surface, darker on a light one; the far end always reads.
        bool lighter = Contrast(Rgba.White, surface) >= Contrast(Rgba.Black, surface);
        double near = l, far = lighter ? 1 : 0;
        for (int i = 0; i < 24; i++)
        {
            double mid = (near + far) / 2;
            if (Contrast(FromHsl(h, s, mid, color.A), surface) >= MinimumContrast) far = mid;
            else near = mid;
        }
        return FromHsl(h, s, far, color.A);
    }

    /// <summary>
    /// The colour a label is drawn on: the nearest opaque image at or above it (a card, a row, a
    /// button, the canvas); see-through dimming in between is passed over. Null when there is none.
    /// </summary>
    public static Rgba? SurfaceUnder(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Image>() is { Sprite: null } image && image.Color.A >= 200) return image.Color with { A = 255 };
        return null;
    }

    static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(byte channel)
    {
        double v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    static (double H, double S, double L) ToHsl(Rgba c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        double l = (max + min) / 2, d = max - min;
        if (d == 0) return (0, 0, l);
        double s = d / (1 - Math.Abs(2 * l - 1));
        double h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return ((h * 60 + 360) % 360, s, l);
    }

    static Rgba FromHsl(double h, double s, double l, byte alpha)
    {
        double c = (1 - Math.Abs(2 * l - 1)) * s;
        double x = c * (1 - Math.Abs(h / 60 % 2 - 1));
        double m = l - c / 2;
        var (r, g, b) = (int)(h / 60) switch
        {
            0 => (c, x, 0.0),
            1 => (x, c, 0.0),
            2 => (0.0, c, x),
            3 => (0.0, x, c),
            4 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        static byte Channel(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);
        return new Rgba(Channel(r + m), Channel(g + m), Channel(b + m), alpha);
    }
}
