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
    public static readonly Rgba Accent = Rgba.Hex("#6366F1");
    public static readonly Rgba Danger = Rgba.Hex("#EF4444");
    public static readonly Rgba Dim = new(0, 0, 0, 170);
    public static readonly Rgba Instagram = Rgba.Hex("#C13584");
    public static readonly Rgba Facebook = Rgba.Hex("#1877F2");
    public static readonly Rgba WhatsApp = Rgba.Hex("#25D366");

    public const float TopBarHeight = 56;
    public const float TitleSize = 22;
    public const float BodySize = 16;
    public const float SmallSize = 13;
}
