using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>The app's colours and sizes, in one place so every screen looks alike.</summary>
public static class Theme
{
    public static readonly Rgba Background = Rgba.Hex("#0F172A");
    public static readonly Rgba Surface = Rgba.Hex("#1E293B");
    public static readonly Rgba SurfaceRaised = Rgba.Hex("#273449");
    public static readonly Rgba TopBar = Rgba.Hex("#111827");
    public static readonly Rgba TextPrimary = Rgba.Hex("#F8FAFC");
    public static readonly Rgba TextSecondary = Rgba.Hex("#94A3B8");
    /// <summary>Text on a bright surface (the WhatsApp green), where light text would not read.</summary>
    public static readonly Rgba TextOnBright = Background;
    // Buttons carry light text: each surface is dark enough for it at 4.5:1.
    public static readonly Rgba Accent = Rgba.Hex("#4F46E5");
    public static readonly Rgba Danger = Rgba.Hex("#DC2626");
    public static readonly Rgba Dim = new(0, 0, 0, 170);
    public static readonly Rgba Instagram = Rgba.Hex("#C13584");
    public static readonly Rgba Facebook = Rgba.Hex("#1565D8");
    public static readonly Rgba WhatsApp = Rgba.Hex("#25D366");

    /// <summary>The text colour that reads on a button of this colour.</summary>
    public static Rgba TextOn(Rgba surface) => LegibleTone.Contrast(TextPrimary, surface) >= LegibleTone.MinimumContrast ? TextPrimary : TextOnBright;

    public const float TopBarHeight = 56;
    public const float TitleSize = 22;
    public const float BodySize = 16;
    public const float SmallSize = 13;
}
