/*
 * Checks that ColorBitmaps reads colour glyphs from the installed emoji font and refuses damaged
 * copies without large allocations. Original loads the font once per test instance and finds where
 * its tables and the flower's PNG lie. Breaks damages the tables, so that Read must refuse the
 * whole font; GlyphBreaks damages the flower's record, so that Read succeeds and just that glyph
 * fails to render. The last test loads a cut font through FontSet and shapes text with it, to see
 * the emoji fall back to a symbol font.
 */
using System.Buffers.Binary;
using ProfileWatch.Desktop.Typography;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Tests.Typography;

/// <summary>The colour bitmap tables read from the installed emoji font, and from cut and corrupt copies of it.</summary>
public sealed class ColorBitmapsTests(SystemFonts system) : IClassFixture<SystemFonts>
{
    FontFace Emoji => system.Fonts.Emoji ?? throw new InvalidOperationException("fonts-noto-color-emoji is not installed");

    uint Flower => Emoji.Font.TryGetNominalGlyph(0x1F338, out var g) ? g : throw new InvalidOperationException("no flower");

    [Fact]
    public void TheRealFontGivesEachEmojiAPngOfItsStrike()
    {
        using var bitmaps = ColorBitmaps.Read(new MemoryStream(File.ReadAllBytes(Emoji.FilePath)), 0, out var refusal);
        Assert.Null(refusal);
        Assert.NotNull(bitmaps);
        Assert.Equal(109, bitmaps.PixelsPerEm);
        var flower = bitmaps.Glyph(Flower);
        Assert.NotNull(flower);
        // The first four bytes of the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], flower.Png[..4]);
        Assert.InRange(flower.Width, 100, 136);
        Assert.Null(bitmaps.Glyph(0));                // .notdef has no bitmap
        Assert.Null(bitmaps.Glyph(ushort.MaxValue));  // past every range
        var drawn = bitmaps.Render(Flower, 20, out refusal);
        Assert.Null(refusal);
        Assert.NotNull(drawn);
        Assert.InRange(drawn.Width, 20, 26);          // 136 px at an em of 109 scaled to an em of 20
    }

    /// <summary>Where the tables of the font are, for the copies to break them.</summary>
    sealed record Layout(int CblcEntry, int CblcAt, int CblcLength, int CbdtEntry, int CbdtAt, int PngAt);

    /// <summary>
    /// Each change overwrites one or two fields in place, so the copy keeps its length. In a
    /// table's directory entry, byte 8 holds the offset and byte 12 the length. In CBLC the strike
    /// count is at byte 4 and the first strike at byte 8; a strike starts with the offset of its
    /// ranges, has their count at its byte 8 and its bit depth at byte 46. The unknown format is
    /// reached by following the strike to its first range and that range to its subtable.
    /// </summary>
    static readonly Dictionary<string, Action<byte[], Layout>> Breaks = new()
    {
        ["more tables than any font"] = (b, _) => Put16(b, 4, 0xFFFF),
        ["index past the end of the file"] = (b, l) => Put32(b, l.CblcEntry + 8, 0xFFFFFF00),
        ["index stated 4 GB long"] = (b, l) => Put32(b, l.CblcEntry + 12, 0xFFFFFFFF),
        ["index stated as the whole file"] = (b, l) => { Put32(b, l.CblcEntry + 8, 0); Put32(b, l.CblcEntry + 12, (uint)b.Length); },
        ["data table past the end"] = (b, l) => Put32(b, l.CbdtEntry + 12, (uint)b.Length),
        ["index of an unknown version"] = (b, l) => Put16(b, l.CblcAt, 77),
        ["four billion strikes"] = (b, l) => Put32(b, l.CblcAt + 4, 0xFFFFFFFF),
        ["strike's ranges past the index"] = (b, l) => Put32(b, l.CblcAt + 8, 0xFFFFFFF0),
        ["two billion ranges"] = (b, l) => Put32(b, l.CblcAt + 8 + 8, 0x7FFFFFFF),
        ["range's subtable past the index"] = (b, l) => Put32(b, l.CblcAt + Get32(b, l.CblcAt + 8) + 4, 0xFFFFFF00),
        ["subtable of an unknown format"] = (b, l) => Put16(b, l.CblcAt + Get32(b, l.CblcAt + 8) + Get32(b, l.CblcAt + Get32(b, l.CblcAt + 8) + 4), 9),
        ["no colour strike"] = (b, l) => b[l.CblcAt + 8 + 46] = 1,
    };

    /// <summary>
    /// Offsets count from the flower's PNG. The four bytes before it hold its length, and the
    /// glyph's metrics come ahead of those. Inside the PNG the width is at byte 16, after the
    /// 8-byte signature and the header chunk's length and type. Byte 33 is where the header chunk
    /// has ended, so scrambling from there leaves the stated size intact. A length of 20 stops
    /// right after the width.
    /// </summary>
    static readonly Dictionary<string, Action<byte[], Layout>> GlyphBreaks = new()
    {
        ["PNG longer than its record"] = (b, l) => Put32(b, l.PngAt - 4, 0xFFFFFFFF),
        ["PNG of no size"] = (b, l) => b[l.PngAt - 9] = 0,
        ["PNG stated 60000 px wide"] = (b, l) => Put32(b, l.PngAt + 16, 60000),
        ["PNG data scrambled"] = (b, l) => Array.Fill(b, (byte)0x5A, l.PngAt + 33, 64),
        ["PNG cut at its header"] = (b, l) => Put32(b, l.PngAt - 4, 20),
    };

    /// <summary>
    /// The four cuts shorten the file instead of changing a field, so they aren't in Breaks; the
    /// test's switch makes them by name.
    /// </summary>
    public static TheoryData<string> Refused => [.. Breaks.Keys, "cut inside the header", "cut inside the directory", "cut inside the index", "cut inside the data"];
    public static TheoryData<string> GlyphRefused => [.. GlyphBreaks.Keys];

    /// <summary>
    /// Filled by the first call to Original, which hands out this very array. A test must slice or
    /// clone it before changing anything, or later calls would see the damage.
    /// </summary>
    byte[] original = null!;
    Layout layout = null!;

    (byte[], Layout) Original()
    {
        if (original != null) return (original, layout);
        original = File.ReadAllBytes(Emoji.FilePath);
        // The table count is at byte 4, and the 16-byte directory entries follow the 12-byte
        // header. Single throws if a tag is missing or there twice.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(original.AsSpan(4));
        int Entry(string tag) => Enumerable.Range(0, tables).Select(t => 12 + 16 * t)
            .Single(e => original.AsSpan(e, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)));
        int cblc = Entry("CBLC"), cbdt = Entry("CBDT");
        using var intact = ColorBitmaps.Read(new MemoryStream(original), 0, out _)!;
        // The font stores the PNG as it is, so searching for its bytes gives its place in the
        // file.
        int png = original.AsSpan().IndexOf(intact.Glyph(Flower)!.Png);
        layout = new Layout(cblc, (int)Get32(original, cblc + 8), (int)Get32(original, cblc + 12), cbdt, (int)Get32(original, cbdt + 8), png);
        return (original, layout);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABrokenCopyIsRefusedWithItsReasonAndNothingLarge(string broken)
    {
        var (bytes, at) = Original();
        // A cut at 10 ends inside the 12-byte header, and one at 40 inside the second directory
        // entry. Slicing an array copies it, so the original stays whole in these cases too.
        var copy = broken switch
        {
            "cut inside the header" => bytes[..10],
            "cut inside the directory" => bytes[..40],
            "cut inside the index" => bytes[..(at.CblcAt + at.CblcLength / 2)],
            "cut inside the data" => bytes[..(at.CbdtAt + 5000)],
            _ => (byte[])bytes.Clone(),
        };
        if (Breaks.TryGetValue(broken, out var change)) change(copy, at);

        // The copy is made before counting starts, so the figure covers the read and its small
        // stream wrapper. A reader that allocated by a stated length, such as 4 GB, would go far
        // past the limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = ColorBitmaps.Read(new MemoryStream(copy, writable: false), 0, out var refusal);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(read);
        Assert.False(string.IsNullOrEmpty(refusal));
        Assert.True(allocated < 256 * 1024, $"{allocated} bytes allocated to refuse it");
    }

    [Theory]
    [MemberData(nameof(GlyphRefused))]
    public void ABrokenGlyphRecordIsNotDrawnAndTheOthersAre(string broken)
    {
        var (bytes, at) = Original();
        var copy = (byte[])bytes.Clone();
        GlyphBreaks[broken](copy, at);
        using var read = ColorBitmaps.Read(new MemoryStream(copy, writable: false), 0, out var refusal);
        // Damage to one glyph's record must not cost the font its other emoji.
        Assert.NotNull(read);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var flower = read.Render(Flower, 20, out refusal);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(flower);
        // At four bytes a pixel, a row 60000 px wide takes 240,000 bytes, so a decoder that
        // believed that width would pass this limit within five rows.
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated for one glyph");
        Assert.True(Emoji.Font.TryGetNominalGlyph(0x1F600, out var grin));
        Assert.NotNull(read.Render(grin, 20, out _));
    }

    [Fact]
    public void WithoutAUsableColourFontEmojiAreDrawnInOneColourAndItIsAWarning()
    {
        var (bytes, at) = Original();
        // Prefers a known symbol font and otherwise takes the last fallback, since something in
        // the folder has to draw the flower once the colour font is refused.
        var symbols = system.Fonts.Faces.Select(f => f.FilePath).FirstOrDefault(p => p.Contains("Symbola") || p.Contains("Symbols2"))
            ?? system.Fonts.Fallback(system.Fonts.FallbackCount - 1, false)!.FilePath;
        using var folder = new TempFolder();
        File.Copy(system.Fonts.Style(0)!.FilePath, folder.File("DejaVuSans.ttf"));
        File.Copy(symbols, folder.File(Path.GetFileName(symbols)));
        // Cut 100 bytes into CBLC, so the directory is whole but the tables it points to are not.
        File.WriteAllBytes(folder.File("NotoColorEmoji.ttf"), bytes[..(at.CblcAt + 100)]);

        // The log is shared, so earlier lines are cleared before the warning is counted.
        DebugLog.Clear();
        using var fonts = new FontSet([folder.Path], askFontconfig: false);
        fonts.Load();
        var glyphs = new TextShaper(fonts).Shape("Ana 🌸", false, false, false).Glyphs;

        // The flower is the last character of the text.
        var flower = glyphs[^1];
        Assert.True(flower.Face >= 0, "drawn from the symbol font");
        Assert.Null(fonts.Faces[flower.Face].Colors);
        Assert.Null(fonts.Emoji);
        Assert.Single(DebugLog.Lines, l => l.Contains("NotoColorEmoji.ttf has no usable colour bitmaps"));
    }

    /// <summary>
    /// Font files are big-endian. The position is a long because adding an int and a uint gives one
    /// in C#, which lets the sums of offsets in Breaks be passed without a cast.
    /// </summary>
    static uint Get32(byte[] b, long at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan((int)at));
    static void Put32(byte[] b, long at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan((int)at), v);
    static void Put16(byte[] b, long at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan((int)at), v);
}
