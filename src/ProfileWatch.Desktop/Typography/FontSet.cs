using System.Diagnostics;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// The fonts text is drawn with: the UI font (DejaVu Sans in four styles) first, then a chain
/// of fallbacks tried in order for each character (CJK, Hangul, the Indic and South-East Asian
/// scripts, Arabic, Hebrew, symbols and emoji), in bold where the family has a bold; emoji take
/// a colour emoji font before all of these. Each is found by its setting (one path, or
/// several separated like PATH), the usual Debian folders, or fontconfig; a missing one is a
/// warning. Start-up only finds and opens the regular UI font; the other styles are looked for when
/// first drawn and the fallbacks when a character first needs one (a look-up may ask fontconfig,
/// which costs a process), and each file opens when first needed.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Setting and file name of each UI style, indexed by <see cref="StyleIndex"/>.</summary>
    static readonly (string Setting, string File)[] Styles =
    [
        ("font.regular", "DejaVuSans.ttf"),
        ("font.bold", "DejaVuSans-Bold.ttf"),
        ("font.italic", "DejaVuSans-Oblique.ttf"),
        ("font.boldItalic", "DejaVuSans-BoldOblique.ttf"),
    ];

    /// <summary>The fallback groups in the order they are tried; a file may name a face of a collection after '#'.</summary>
    static readonly (string Setting, string What, string Package, string[] Files)[] Fallbacks =
    [
        ("font.cjk", "Chinese and Japanese", "fonts-noto-cjk", ["NotoSansCJK-Regular.ttc#2"]),
        ("font.hangul", "Korean", "fonts-noto-cjk", ["NotoSansCJK-Regular.ttc#1"]),
        ("font.indic", "Indic and South-East Asian", "fonts-noto-core",
        [
            "NotoSansDevanagari-Regular.ttf", "NotoSansBengali-Regular.ttf", "NotoSansGurmukhi-Regular.ttf",
            "NotoSansGujarati-Regular.ttf", "NotoSansOriya-Regular.ttf", "NotoSansTamil-Regular.ttf",
            "NotoSansTelugu-Regular.ttf", "NotoSansKannada-Regular.ttf", "NotoSansMalayalam-Regular.ttf",
            "NotoSansSinhala-Regular.ttf", "NotoSansThai-Regular.ttf", "NotoSansLao-Regular.ttf",
            "NotoSansKhmer-Regular.ttf", "NotoSansMyanmar-Regular.ttf",
        ]),
        ("font.arabic", "Arabic", "fonts-noto-core", ["NotoSansArabic-Regular.ttf"]),
        ("font.hebrew", "Hebrew", "fonts-noto-core", ["NotoSansHebrew-Regular.ttf"]),
        ("font.symbols", "symbol and emoji", "fonts-noto-core, fonts-symbola",
            ["NotoSansSymbols2-Regular.ttf", "NotoSansSymbols-Regular.ttf", "Symbola_hint.ttf", "Symbola.ttf"]),
    ];

    /// <summary>The colour emoji font: bitmaps in CBLC/CBDT tables. Windows' and macOS's own emoji fonts keep theirs in other tables.</summary>
    const string EmojiSetting = "font.emoji", EmojiFile = "NotoColorEmoji.ttf";

    readonly string[] folders;
    readonly bool askFontconfig;
    readonly FontFace?[] styleFaces = new FontFace?[Styles.Length];
    readonly bool[] styleTried = new bool[Styles.Length];
    /// <summary>A fallback font file and, when the family has one beside it, its bold; each opens when first needed.</summary>
    sealed class FallbackFile(string path, int index, string? boldPath)
    {
        public readonly string Path = path;
        public readonly int Index = index;
        public readonly string? BoldPath = boldPath;
        public FontFace? Regular, Bold;
        public bool RegularTried, BoldTried;
    }

    readonly List<FallbackFile> fallbacks = new();
    /// <summary>Every face opened so far; a shaped glyph names its face by index here.</summary>
    readonly List<FontFace> faces = new();
    readonly HashSet<int> missing = new();
    int missingLogged;
    Dictionary<string, string>? fontconfigFiles;
    FontFace? emoji;
    bool loaded, fallbacksFound, emojiTried;
    float emPerSize = 1;

    public FontSet() : this([.. FontPlaces.Folders(OsKinds.Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))], askFontconfig: true) { }

    /// <summary>A font set that looks only in these folders (and fontconfig when asked).</summary>
    internal FontSet(string[] folders, bool askFontconfig)
    {
        this.folders = folders;
        this.askFontconfig = askFontconfig;
    }

    /// <summary>No font file could be used: text falls back to raylib's built-in font.</summary>
    public bool IsFallback { get; private set; }
    public IReadOnlyList<FontFace> Faces => faces;
    /// <summary>Characters met that no font covers (they draw as boxes).</summary>
    public int MissingCount => missing.Count;

    public static int StyleIndex(bool bold, bool italic) => (bold ? 1 : 0) + (italic ? 2 : 0);

    /// <summary>Finds and opens the regular UI font; the rest are found and open when first needed.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        var primary = Style(0);
        for (int i = 0; primary == null && i < FallbackCount; i++) primary = Fallback(i, bold: false);
        const string notFound = "DejaVu Sans not found or not loadable (install fonts-dejavu-core or set font.regular); using ";
        if (primary == null)
        {
            DebugLog.Warning(notFound + "the built-in font, which lacks most non-English letters.");
            IsFallback = true;
            return;
        }
        if (Style(0) == null) DebugLog.Warning(notFound + primary.FileName + " instead.");
        // Sizes mean what they meant with one font: the line from ascender to descender of the UI font.
        var ext = primary.Font.TryGetHorizontalFontExtents(out var e) ? e : default;
        int height = ext.Ascender - ext.Descender;
        emPerSize = height > 0 ? (float)primary.Face.UnitsPerEm / height : 1;
        foreach (var f in faces) f.UnitScale = emPerSize / f.Face.UnitsPerEm;
    }

    /// <summary>The UI face of a style: a missing style borrows bold (for bold italic) or regular.</summary>
    public FontFace? Style(int style)
    {
        if (!styleTried[style])
        {
            styleTried[style] = true;
            var found = Find(Runtime.Setting(Styles[style].Setting, ""), [Styles[style].File, .. FontPlaces.SystemStyles[style]]);
            if (found.Count > 0) styleFaces[style] = Add(FontFace.Open(found[0].Path, found[0].Index));
        }
        if (styleFaces[style] != null || style == 0) return styleFaces[style];
        return Style(style == 3 ? 1 : 0);
    }

    /// <summary>How many fallback faces there are; the first call looks for their files.</summary>
    public int FallbackCount
    {
        get
        {
            FindFallbacks();
            return fallbacks.Count;
        }
    }

    void FindFallbacks()
    {
        if (fallbacksFound) return;
        fallbacksFound = true;
        for (int g = 0; g < Fallbacks.Length; g++)
        {
            var (setting, what, package, files) = Fallbacks[g];
            var found = Find(Runtime.Setting(setting, ""), [.. files, .. FontPlaces.SystemFallbacks[g]]);
            if (found.Count == 0)
                DebugLog.Warning($"No {what} font found (install {package} or set {setting}); such names show as boxes.");
            foreach (var (path, index) in found)
            {
                var bold = path.Replace("-Regular.", "-Bold.", StringComparison.Ordinal);
                fallbacks.Add(new FallbackFile(path, index, bold != path && File.Exists(bold) ? bold : null));
            }
        }
    }

    /// <summary>The i-th fallback face (its bold when asked and installed), opened on first use; null when it cannot be opened.</summary>
    public FontFace? Fallback(int i, bool bold)
    {
        FindFallbacks();
        var f = fallbacks[i];
        if (bold && f.BoldPath != null)
        {
            if (!f.BoldTried)
            {
                f.BoldTried = true;
                f.Bold = Add(FontFace.Open(f.BoldPath, f.Index));
            }
            if (f.Bold != null) return f.Bold;
        }
        if (!f.RegularTried)
        {
            f.RegularTried = true;
            f.Regular = Add(FontFace.Open(f.Path, f.Index));
        }
        return f.Regular;
    }

    /// <summary>
    /// The colour emoji face, looked for and opened when an emoji first needs it; null when no
    /// font with readable colour tables is found (emoji then take the monochrome fallbacks).
    /// </summary>
    public FontFace? Emoji
    {
        get
        {
            if (emojiTried) return emoji;
            emojiTried = true;
            foreach (var (path, index) in Find(Runtime.Setting(EmojiSetting, ""), [EmojiFile]))
            {
                if (FontFace.Open(path, index) is not { } face) continue;
                face.Colors = ColorBitmaps.Open(path, index, out var refusal);
                if (face.Colors != null) return emoji = Add(face);
                DebugLog.Warning($"Font {face.FileName} has no usable colour bitmaps ({refusal}); it is not used for emoji.");
                face.Dispose();
            }
            if (emoji == null)
                DebugLog.Warning($"No colour emoji font found (install fonts-noto-color-emoji or set {EmojiSetting}); emoji are drawn in one colour.");
            return emoji;
        }
    }

    public int IndexOf(FontFace face) => faces.IndexOf(face);

    FontFace? Add(FontFace? face)
    {
        if (face == null) return null;
        face.UnitScale = emPerSize / face.Face.UnitsPerEm;
        faces.Add(face);
        return face;
    }

    /// <summary>Notes a character that no font covers; each is counted once.</summary>
    public void NoteMissing(int codePoint) => missing.Add(codePoint);

    /// <summary>After a frame: says how many characters had no glyph, when that number grew.</summary>
    public void EndFrame()
    {
        if (missing.Count == missingLogged) return;
        missingLogged = missing.Count;
        DebugLog.Log($"Text: {missingLogged} distinct character(s) have no glyph in any font and show as boxes.");
    }

    /// <summary>Paths from the setting, else from the usual folders, else from fontconfig's list.</summary>
    List<(string Path, int Index)> Find(string setting, string[] files)
    {
        var found = new List<(string, int)>();
        if (setting.Length > 0)
        {
            foreach (var p in setting.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (File.Exists(p)) found.Add((p, 0));
                else DebugLog.Warning($"Font setting points at a missing file: {p}");
            }
            if (found.Count > 0) return found;
        }
        foreach (var entry in files)
        {
            var hash = entry.IndexOf('#');
            var name = hash < 0 ? entry : entry[..hash];
            int index = hash < 0 ? 0 : int.Parse(entry[(hash + 1)..]);
            var path = folders.Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists) ?? (askFontconfig ? Fontconfig(name) : null);
            if (path != null) found.Add((path, index));
        }
        return found;
    }

    /// <summary>Where fontconfig knows a font file of this name; one listing serves every look-up.</summary>
    string? Fontconfig(string fileName)
    {
        if (fontconfigFiles == null)
        {
            fontconfigFiles = new(StringComparer.OrdinalIgnoreCase);
            try
            {
                var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}\n");
                using var p = Process.Start(psi);
                if (p != null)
                {
                    foreach (var line in p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                        fontconfigFiles.TryAdd(Path.GetFileName(line.Trim()), line.Trim());
                    p.WaitForExit(5000);
                }
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // No fontconfig (Windows, macOS): only settings and the usual folders count.
            }
        }
        return fontconfigFiles.TryGetValue(fileName, out var path) && File.Exists(path) ? path : null;
    }

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
        faces.Clear();
        emoji = null;
        emojiTried = false;
        Array.Clear(styleFaces);
        Array.Clear(styleTried);
        foreach (var f in fallbacks)
        {
            f.Regular = f.Bold = null;
            f.RegularTried = f.BoldTried = false;
        }
    }
}
