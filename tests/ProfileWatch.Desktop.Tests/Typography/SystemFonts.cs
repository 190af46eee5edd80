using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Desktop.Tests.Typography;

/// <summary>The system's fonts, opened once for the shaping tests (no window needed).</summary>
public sealed class SystemFonts : IDisposable
{
    public FontSet Fonts { get; } = new();
    public TextShaper Shaper { get; }

    public SystemFonts()
    {
        Fonts.Load();
        Shaper = new TextShaper(Fonts);
    }

    public void Dispose() => Fonts.Dispose();
}
