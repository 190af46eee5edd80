using BenchmarkDotNet.Attributes;
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Bench;

/// <summary>
/// The text work of one frame of a list screen, without a window: every label laid out, its
/// chunks measured through the shaper (bidi levels, font fallback, cached HarfBuzz results),
/// the names cut with an ellipsis. Latin names against CJK and Arabic ones and emoji-heavy ones
/// (flags, skin tones, joined sequences from the colour emoji font), glyphs cached.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TextLayoutBenchmarks
{
    const int Rows = 9;
    static readonly string[] LatinNames =
    [
        "Katarzyna Horváth", "Nikolaos Kowalski", "Anna Silva", "Pedro Okafor", "Zoë Żak", "Grace Müller",
        "Maximilian Alexander von Hohenzollern-Sigmaringen", "Jonas Larsen", "Elena Rossi",
    ];
    static readonly string[] CjkArabicNames =
    [
        "王小明", "محمد علي", "山田太郎", "فاطمة الزهراء 2", "김민준", "عبد الله بن سعيد الحربي",
        "欧阳娜娜", "علي حسن", "李静怡 محمد 王",
    ];
    /// <summary>The Latin names again, each with one to three emoji: flags, skin tones, joined sequences.</summary>
    static readonly string[] EmojiNames =
    [
        "Katarzyna 🌸 Horváth", "Nikolaos Kowalski 🇬🇷", "Anna 👩🏽‍💻 Silva", "🇧🇷 Pedro Okafor", "Zoë Żak ✨🦋", "👨‍👩‍👧 Grace Müller",
        "Maximilian Alexander von Hohenzollern-Sigmaringen 🇩🇪👑", "Jonas 👍🏻 Larsen 🎸", "Elena ❤️ Rossi 🇮🇹",
    ];

    FontSet fonts = null!;
    TextShaper shaper = null!;
    List<(IReadOnlyList<TextRun> Runs, float Size, bool Bold, RectF Box, bool Single)> latin = null!, cjkArabic = null!, emoji = null!;

    [GlobalSetup]
    public void Setup()
    {
        fonts = new FontSet();
        fonts.Load();
        shaper = new TextShaper(fonts);
        latin = Screen(LatinNames);
        cjkArabic = Screen(CjkArabicNames);
        emoji = Screen(EmojiNames);
        // Once, so each measures the cached state a list is in after its first frame.
        Lay(latin);
        Lay(cjkArabic);
        Lay(emoji);
    }

    [GlobalCleanup]
    public void Cleanup() => fonts.Dispose();

    /// <summary>The labels of the contacts list: header, back button, and per row a name, a number and a status.</summary>
    static List<(IReadOnlyList<TextRun>, float, bool, RectF, bool)> Screen(string[] names)
    {
        var labels = new List<(IReadOnlyList<TextRun>, float, bool, RectF, bool)>
        {
            (RichText.Parse("ProfileWatch"), 20, true, new RectF(0, 0, 450, 56), true),
            (RichText.Parse("Back"), 16, true, new RectF(0, 0, 72, 36), true),
            (RichText.Parse("WhatsApp viewers"), 18, true, new RectF(0, 0, 300, 56), true),
        };
        for (int i = 0; i < Rows; i++)
        {
            labels.Add((new[] { new TextRun(names[i % names.Length], null, null, false, false) }, 17, true, new RectF(80, 8, 346, 26), true));
            labels.Add((RichText.Parse($"Viewer number  {i + 1}"), 13, false, new RectF(80, 34, 346, 18), false));
            labels.Add((RichText.Parse("<color=green>New entry</color>"), 13, false, new RectF(80, 52, 346, 18), false));
        }
        return labels;
    }

    int Lay(List<(IReadOnlyList<TextRun> Runs, float Size, bool Bold, RectF Box, bool Single)> screen)
    {
        int placed = 0;
        foreach (var (runs, size, bold, box, single) in screen)
            placed += TextLayout.Place(runs, size, bold, Rgba.White, 1, box, TextAlign.MiddleLeft, !single, shaper.Measure, single).Count;
        return placed;
    }

    [Benchmark(Baseline = true)]
    public int LatinList() => Lay(latin);

    [Benchmark]
    public int CjkAndArabicList() => Lay(cjkArabic);

    [Benchmark]
    public int EmojiList() => Lay(emoji);

    /// <summary>
    /// The first frame's text work from nothing: fonts found and opened, every label shaped, and
    /// every glyph the screen draws rasterised (the GPU upload aside).
    /// </summary>
    [Benchmark]
    public int ColdCjkAndArabicScreen() => Cold(cjkArabic);

    /// <summary>The same for the emoji list: each emoji's PNG read from the font, decoded and scaled to its size.</summary>
    [Benchmark]
    public int ColdEmojiScreen() => Cold(emoji);

    static int Cold(List<(IReadOnlyList<TextRun> Runs, float Size, bool Bold, RectF Box, bool Single)> screen)
    {
        using var cold = new FontSet();
        cold.Load();
        var coldShaper = new TextShaper(cold);
        int pixels = 0;
        var seen = new HashSet<(int, uint)>();
        foreach (var (runs, size, bold, box, single) in screen)
        {
            foreach (var p in TextLayout.Place(runs, size, bold, Rgba.White, 1, box, TextAlign.MiddleLeft, !single, coldShaper.Measure, single))
            {
                foreach (var g in coldShaper.Shape(p.Text, p.Bold, p.Italic, p.RightToLeft).Glyphs)
                {
                    if (g.Face < 0 || !seen.Add((g.Face, g.Glyph))) continue;
                    var bitmap = cold.Faces[g.Face].Render(g.Glyph, size, out _);
                    pixels += bitmap.Width * bitmap.Height;
                }
            }
        }
        return pixels;
    }
}
