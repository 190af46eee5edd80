using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Where each system keeps its fonts, and the files of each role there. The font set looks a
/// file name up in these folders in turn, so a published build finds a system's own fonts
/// without fontconfig; Linux lists Debian's packages.
/// </summary>
public static class FontPlaces
{
    public static IReadOnlyList<string> Folders(OsKind os, Func<string, string?> environment, string home) => os switch
    {
        OsKind.Windows =>
        [
            Path.Join(environment("WINDIR") is { Length: > 0 } windows ? windows : @"C:\Windows", "Fonts"),
            // Fonts a user installed without administrator rights.
            Path.Join(environment("LOCALAPPDATA") is { Length: > 0 } local ? local : Path.Join(home, "AppData", "Local"),
                "Microsoft", "Windows", "Fonts"),
        ],
        OsKind.MacOS =>
        [
            "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts",
            Path.Join(home, "Library", "Fonts"),
        ],
        _ =>
        [
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/truetype/noto", "/usr/share/fonts/opentype/noto",
            "/usr/share/fonts/truetype/ancient-scripts", "/usr/share/fonts/truetype/symbola",
        ],
    };

    /// <summary>The UI font of each style after DejaVu Sans: Segoe UI on Windows, Arial on macOS.</summary>
    public static readonly string[][] SystemStyles =
    [
        ["segoeui.ttf", "Arial.ttf"],
        ["segoeuib.ttf", "Arial Bold.ttf"],
        ["segoeuii.ttf", "Arial Italic.ttf"],
        ["segoeuiz.ttf", "Arial Bold Italic.ttf"],
    ];

    /// <summary>Windows' and macOS's fonts for each fallback group, in the order of the font set's groups.</summary>
    public static readonly string[][] SystemFallbacks =
    [
        ["msyh.ttc", "YuGothR.ttc", "Hiragino Sans GB.ttc", "STHeiti Light.ttc"],
        ["malgun.ttf", "AppleSDGothicNeo.ttc"],
        ["Nirmala.ttf", "LeelawUI.ttf", "Kohinoor.ttc", "DevanagariMT.ttc", "Thonburi.ttc"],
        ["segoeui.ttf", "GeezaPro.ttc"],
        ["segoeui.ttf", "ArialHB.ttc"],
        ["seguisym.ttf", "Apple Symbols.ttf", "Arial Unicode.ttf"],
    ];
}
