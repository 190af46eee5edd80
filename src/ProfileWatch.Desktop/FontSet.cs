using System.Diagnostics;
using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// The UI fonts: DejaVu Sans in its four styles, each rasterised at a few sizes with the Latin,
/// Latin Extended, Greek and Cyrillic letters so real names render. Text is drawn from the
/// nearest larger atlas. Regular loads at start; the other styles when first drawn. Without
/// the font files the app falls back to raylib's own font.
/// </summary>
public sealed class FontSet : IDisposable
{
    static readonly int[] AtlasSizes = [18, 36, 72];
    static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),     // Basic Latin
        (0xA0, 0xFF),     // Latin-1 Supplement
        (0x100, 0x17F),   // Latin Extended-A
        (0x180, 0x24F),   // Latin Extended-B
        (0x370, 0x3FF),   // Greek
        (0x300, 0x36F),   // combining accents
        (0x400, 0x4FF),   // Cyrillic
        (0x1E00, 0x1EFF), // Latin Extended Additional (Vietnamese, Welsh)
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro sign
        (0x2190, 0x2195), // arrows
        (0x25A0, 0x25FF), // geometric shapes (dots, triangles)
        (0x2713, 0x2718), // check and cross marks
    ];
    /// <summary>Most letters met beyond the ranges above that are added to the atlases as they show up.</summary>
    const int MaxExtraCodePoints = 4000;
    static readonly int BaseCount = CodePoints().Length;

    /// <summary>Setting, file name and fontconfig pattern of each style, indexed by <see cref="StyleIndex"/>.</summary>
    static readonly (string Setting, string File, string Pattern)[] Styles =
    [
        ("font.regular", "DejaVuSans.ttf", "DejaVu Sans"),
        ("font.bold", "DejaVuSans-Bold.ttf", "DejaVu Sans:bold"),
        ("font.italic", "DejaVuSans-Oblique.ttf", "DejaVu Sans:oblique"),
        ("font.boldItalic", "DejaVuSans-BoldOblique.ttf", "DejaVu Sans:bold:oblique"),
    ];

    readonly List<(int Size, Font Font)>?[] families = new List<(int, Font)>?[Styles.Length];
    readonly HashSet<int> known = CodePoints().ToHashSet();
    readonly HashSet<int> wanted = new();
    int[] codes = CodePoints();

    public bool IsFallback { get; private set; }

    public static int[] CodePoints() =>
        Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    static int StyleIndex(bool bold, bool italic) => (bold ? 1 : 0) + (italic ? 2 : 0);

    public void Load()
    {
        if (Family(0).Count > 0) return;
        DebugLog.Warning("DejaVu Sans not found or not loadable (install fonts-dejavu-core or set font.regular); " +
                         "using the built-in font, which lacks most non-English letters.");
        IsFallback = true;
    }

    /// <summary>The atlases of one style, loaded on first use; a missing style borrows a nearby one.</summary>
    List<(int Size, Font Font)> Family(int style)
    {
        if (families[style] is { } loaded) return loaded;
        var list = new List<(int, Font)>();
        families[style] = list;
        var (setting, file, pattern) = Styles[style];
        if (FindFont(Runtime.Setting(setting, ""), file, pattern) is { } path)
        {
            // raylib warns about every tall glyph (combining marks, Cyrillic signs); they still render.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            foreach (var size in AtlasSizes)
            {
                var font = Raylib.LoadFontEx(path, size, codes, codes.Length);
                // raylib hands back its own font when the file is not a usable TTF.
                if (!Raylib.IsFontValid(font) || font.GlyphCount <= 1 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                list.Add((size, font));
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (list.Count == 0 && style != 0)
        {
            // Bold italic falls back to bold, the others to regular.
            families[style] = Family(style == 3 ? 1 : 0);
            return families[style]!;
        }
        return list;
    }

    /// <summary>The atlas to draw text of this pixel size and style with.</summary>
    public Font Pick(float pixelSize, bool bold, bool italic = false)
    {
        if (IsFallback) return Raylib.GetFontDefault();
        var list = Family(StyleIndex(bold, italic));
        if (list.Count == 0) return Raylib.GetFontDefault();
        foreach (var (size, font) in list)
            if (size >= pixelSize * 0.95f) return font;
        return list[^1].Font;
    }

    /// <summary>
    /// Notes letters of the text that the atlases lack; they are added at the end of the frame,
    /// so a name in another script renders from the next frame on.
    /// </summary>
    public void Require(string text)
    {
        if (IsFallback) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            if (v >= 0x20 && !known.Contains(v) && known.Count + wanted.Count < BaseCount + MaxExtraCodePoints) wanted.Add(v);
        }
    }

    /// <summary>Rebuilds the atlases when letters were asked for; call outside drawing, after the frame.</summary>
    public void EndFrame()
    {
        if (wanted.Count == 0) return;
        known.UnionWith(wanted);
        wanted.Clear();
        codes = known.Order().ToArray();
        Dispose(); // styles reload with the new letters when next drawn
    }

    /// <summary>The built-in font is drawn with letter spacing; the TTF atlases need none.</summary>
    public float Spacing(float pixelSize) => IsFallback ? Math.Max(1, pixelSize / 10) : 0;

    public float Measure(string text, float pixelSize, bool bold, bool italic) =>
        Raylib.MeasureTextEx(Pick(pixelSize, bold, italic), text, pixelSize, Spacing(pixelSize)).X;

    /// <summary>A path from the setting, the usual Debian folder, or fontconfig.</summary>
    static string? FindFont(string setting, string fileName, string pattern)
    {
        if (setting.Length > 0)
        {
            if (File.Exists(setting)) return setting;
            DebugLog.Warning($"Font setting points at a missing file: {setting}");
        }
        var usual = Path.Combine("/usr/share/fonts/truetype/dejavu", fileName);
        if (File.Exists(usual)) return usual;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var found = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            // fc-match always answers with something; only take it when it is the font asked for.
            return found.Length > 0 && File.Exists(found) && Path.GetFileName(found).Equals(fileName, StringComparison.OrdinalIgnoreCase)
                ? found : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        var seen = new HashSet<List<(int, Font)>>(ReferenceEqualityComparer.Instance);
        foreach (var list in families)
        {
            if (list == null || !seen.Add(list)) continue;
            foreach (var (_, f) in list) Raylib.UnloadFont(f);
        }
        Array.Clear(families);
    }
}
