using System.Buffers.Binary;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// The colour bitmaps of a font's CBLC/CBDT tables (PNG inside, one strike of a fixed size), read
/// from the file itself. A font file is as untrusted as a download: every count, offset and length
/// is checked against what holds it before use, the index is read once and kept small, and a
/// glyph's PNG is read from the file only when the glyph is first drawn, at most
/// <see cref="MaxGlyphBytes"/> of it.
/// </summary>
public sealed class ColorBitmaps : IDisposable
{
    /// <summary>Largest CBLC table read: the index of every emoji of a large font is a few tens of KB.</summary>
    public const int MaxIndexBytes = 4 << 20;
    /// <summary>Largest glyph record read from CBDT: one emoji's PNG is some KB.</summary>
    public const int MaxGlyphBytes = 1 << 20;
    const int MaxTables = 1024;

    readonly record struct Range(ushort First, ushort Last, int Subtable);

    readonly Stream file;
    readonly long cbdtStart, cbdtLength;
    readonly byte[] cblc;
    readonly Range[] ranges;
    readonly object gate = new();

    ColorBitmaps(Stream file, long cbdtStart, long cbdtLength, byte[] cblc, Range[] ranges, int pixelsPerEm)
    {
        this.file = file;
        this.cbdtStart = cbdtStart;
        this.cbdtLength = cbdtLength;
        this.cblc = cblc;
        this.ranges = ranges;
        PixelsPerEm = pixelsPerEm;
    }

    /// <summary>The em of the strike in pixels: its bitmaps are drawn scaled by the drawn em over this.</summary>
    public int PixelsPerEm { get; }

    /// <summary>A glyph's bitmap as stored: its size and place against the pen in strike pixels, and its PNG.</summary>
    public sealed record Bitmap(int Width, int Height, int BearingX, int BearingY, byte[] Png);

    /// <summary>Opens the colour tables of the font file (face <paramref name="index"/> of a collection); null with the reason when it has none or they do not hold together.</summary>
    public static ColorBitmaps? Open(string path, int index, out string? refusal)
    {
        Stream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = "the file could not be opened: " + e.Message;
            return null;
        }
        var read = Read(stream, index, out refusal);
        if (read == null) stream.Dispose();
        return read;
    }

    /// <summary>Reads the colour index from a seekable font file; the result reads glyphs from the stream later and disposes it.</summary>
    public static ColorBitmaps? Read(Stream stream, int index, out string? refusal)
    {
        try
        {
            refusal = Parse(stream, index, out var bitmaps);
            return bitmaps;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            refusal = "the file could not be read: " + e.Message;
            return null;
        }
    }

    static string? Parse(Stream stream, int index, out ColorBitmaps? bitmaps)
    {
        bitmaps = null;
        long fileLength = stream.Length;
        Span<byte> head = stackalloc byte[16];
        if (!ReadAt(stream, 0, head[..12])) return "the file is shorter than a font's header";
        long directory = 0;
        if (head[..4].SequenceEqual("ttcf"u8))
        {
            uint fonts = BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
            if (index < 0 || index >= fonts) return "the collection has no such face";
            if (!ReadAt(stream, 12 + 4L * index, head[..4])) return "the collection's face list is cut off";
            directory = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (!ReadAt(stream, directory, head[..12])) return "the face's table directory lies outside the file";
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        if (tables > MaxTables) return "the font names more tables than any font has";
        var entries = new byte[tables * 16];
        if (!ReadAt(stream, directory + 12, entries)) return "the table directory is cut off";
        long cblcAt = -1, cblcLength = 0, cbdtAt = -1, cbdtLength = 0;
        for (int t = 0; t < tables; t++)
        {
            var e = entries.AsSpan(t * 16, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(e[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(e[12..]);
            if (e[..4].SequenceEqual("CBLC"u8)) (cblcAt, cblcLength) = (offset, length);
            else if (e[..4].SequenceEqual("CBDT"u8)) (cbdtAt, cbdtLength) = (offset, length);
        }
        if (cblcAt < 0 || cbdtAt < 0) return "the font has no colour bitmap tables";
        if (cblcAt + cblcLength > fileLength || cbdtAt + cbdtLength > fileLength) return "a colour table runs past the end of the file";
        if (cblcLength > MaxIndexBytes) return $"the colour index is {cblcLength} bytes; at most {MaxIndexBytes} are read";
        if (cblcLength < 8 || cbdtLength < 4) return "a colour table is too short for its header";
        var cblc = new byte[cblcLength];
        if (!ReadAt(stream, cblcAt, cblc)) return "the colour index could not be read whole";
        if (BinaryPrimitives.ReadUInt16BigEndian(cblc) is not (2 or 3)) return "the colour index has an unknown version";

        // The strike of colour bitmaps with the largest em: every size drawn is scaled down from it.
        uint sizes = BinaryPrimitives.ReadUInt32BigEndian(cblc.AsSpan(4));
        if (sizes == 0 || sizes > (cblc.Length - 8) / 48) return "the colour index's strike count does not fit the table";
        int best = -1, bestPpem = 0;
        for (int s = 0; s < sizes; s++)
        {
            var size = cblc.AsSpan(8 + 48 * s, 48);
            int ppem = size[45], depth = size[46];
            if (depth == 32 && ppem > bestPpem) (best, bestPpem) = (s, ppem);
        }
        if (best < 0) return "the colour index has no strike of colour bitmaps";
        var strike = cblc.AsSpan(8 + 48 * best, 48);
        long arrayAt = BinaryPrimitives.ReadUInt32BigEndian(strike);
        long subtables = BinaryPrimitives.ReadUInt32BigEndian(strike[8..]);
        if (arrayAt > cblc.Length || subtables == 0 || subtables > (cblc.Length - arrayAt) / 8)
            return "the strike's index runs past the colour index";
        var ranges = new Range[subtables];
        for (int i = 0; i < subtables; i++)
        {
            var entry = cblc.AsSpan((int)arrayAt + 8 * i, 8);
            ushort first = BinaryPrimitives.ReadUInt16BigEndian(entry), last = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
            long at = arrayAt + BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            if (last < first || SubtableLength(cblc, at, last - first + 1) is not { } length || at + length > cblc.Length)
                return $"index range {i} of the strike does not fit the colour index";
            ranges[i] = new Range(first, last, (int)at);
        }
        Array.Sort(ranges, (a, b) => a.First.CompareTo(b.First));
        Span<byte> version = stackalloc byte[4];
        if (!ReadAt(stream, cbdtAt, version) || BinaryPrimitives.ReadUInt16BigEndian(version) is not (2 or 3))
            return "the colour data table has an unknown version";
        bitmaps = new ColorBitmaps(stream, cbdtAt, cbdtLength, cblc, ranges, bestPpem);
        return null;
    }

    /// <summary>Bytes an index subtable of <paramref name="glyphs"/> glyphs takes, or null for an unknown format or one that does not fit.</summary>
    static long? SubtableLength(byte[] cblc, long at, int glyphs)
    {
        if (at < 0 || at + 8 > cblc.Length) return null;
        var s = cblc.AsSpan((int)at);
        int format = BinaryPrimitives.ReadUInt16BigEndian(s), image = BinaryPrimitives.ReadUInt16BigEndian(s[2..]);
        if (image is not (17 or 18 or 19)) return null;
        switch (format)
        {
            case 1: return 8 + 4L * (glyphs + 1);
            case 2: return 8 + 4 + 8;
            case 3: return 8 + 2L * (glyphs + 1);
            case 4:
            case 5:
                int headLength = format == 4 ? 8 : 8 + 4 + 8;
                if (at + headLength + 4 > cblc.Length) return null;
                long count = BinaryPrimitives.ReadUInt32BigEndian(s[headLength..]);
                return format == 4 ? headLength + 4 + 4 * (count + 1) : headLength + 4 + 2 * count;
            default: return null;
        }
    }

    /// <summary>The glyph's bitmap, or null when the strike has none or its record does not hold together.</summary>
    public Bitmap? Glyph(uint glyph)
    {
        if (glyph > ushort.MaxValue) return null;
        int lo = 0, hi = ranges.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (ranges[mid].First <= glyph) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // Ranges may overlap in a careless font: look back through those that start at or before the glyph.
        for (int r = found; r >= 0; r--)
            if (glyph <= ranges[r].Last && Locate(ranges[r], (int)glyph) is { } place) return ReadRecord(place);
        return null;
    }

    readonly record struct Place(long Offset, long Length, int Image, Bitmap? Metrics);

    /// <summary>Where the glyph's record lies in CBDT, as the subtable says.</summary>
    Place? Locate(Range range, int glyph)
    {
        var s = cblc.AsSpan(range.Subtable);
        int format = BinaryPrimitives.ReadUInt16BigEndian(s), image = BinaryPrimitives.ReadUInt16BigEndian(s[2..]);
        long data = BinaryPrimitives.ReadUInt32BigEndian(s[4..]);
        int i = glyph - range.First;
        switch (format)
        {
            case 1:
            {
                long a = BinaryPrimitives.ReadUInt32BigEndian(s[(8 + 4 * i)..]), b = BinaryPrimitives.ReadUInt32BigEndian(s[(12 + 4 * i)..]);
                return b > a ? new Place(data + a, b - a, image, null) : null;
            }
            case 3:
            {
                long a = BinaryPrimitives.ReadUInt16BigEndian(s[(8 + 2 * i)..]), b = BinaryPrimitives.ReadUInt16BigEndian(s[(10 + 2 * i)..]);
                return b > a ? new Place(data + a, b - a, image, null) : null;
            }
            case 2:
            {
                long size = BinaryPrimitives.ReadUInt32BigEndian(s[8..]);
                return new Place(data + size * i, size, image, BigMetrics(s[12..]));
            }
            case 4:
            {
                long count = BinaryPrimitives.ReadUInt32BigEndian(s[8..]);
                for (int k = 0; k < count; k++)
                {
                    var pair = s[(12 + 4 * k)..];
                    if (BinaryPrimitives.ReadUInt16BigEndian(pair) != glyph) continue;
                    long a = BinaryPrimitives.ReadUInt16BigEndian(pair[2..]), b = BinaryPrimitives.ReadUInt16BigEndian(pair[6..]);
                    return b > a ? new Place(data + a, b - a, image, null) : null;
                }
                return null;
            }
            case 5:
            {
                long size = BinaryPrimitives.ReadUInt32BigEndian(s[8..]);
                long count = BinaryPrimitives.ReadUInt32BigEndian(s[20..]);
                for (int k = 0; k < count; k++)
                    if (BinaryPrimitives.ReadUInt16BigEndian(s[(24 + 2 * k)..]) == glyph)
                        return new Place(data + size * k, size, image, BigMetrics(s[12..]));
                return null;
            }
            default: return null;
        }
    }

    static Bitmap BigMetrics(ReadOnlySpan<byte> m) => new(m[1], m[0], (sbyte)m[2], (sbyte)m[3], []);

    Bitmap? ReadRecord(Place place)
    {
        if (place.Offset < 0 || place.Offset > cbdtLength || place.Length > cbdtLength - place.Offset || place.Length > MaxGlyphBytes) return null;
        int head = place.Image switch { 17 => 5, 18 => 8, _ => 0 };
        if (place.Length < head + 4 + 8 || (place.Image == 19 && place.Metrics == null)) return null;
        var record = new byte[place.Length];
        try
        {
            lock (gate)
                if (!ReadAt(file, cbdtStart + place.Offset, record)) return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return null; // the file changed or went since it was opened: the glyph is not drawn
        }
        var metrics = place.Image == 19 ? place.Metrics! : place.Image == 17
            ? new Bitmap(record[1], record[0], (sbyte)record[2], (sbyte)record[3], [])
            : BigMetrics(record);
        long length = BinaryPrimitives.ReadUInt32BigEndian(record.AsSpan(head));
        if (length > record.Length - head - 4 || metrics.Width == 0 || metrics.Height == 0) return null;
        return metrics with { Png = record.AsSpan(head + 4, (int)length).ToArray() };
    }

    /// <summary>
    /// The glyph drawn at <paramref name="pixelsPerEm"/>: its PNG decoded with the picture decoder's
    /// bounds and scaled down to that em (never up: larger sizes keep the strike's pixels). Null when
    /// the font has no bitmap for it or the picture does not decode.
    /// </summary>
    public GlyphBitmap? Render(uint glyph, float pixelsPerEm, out string? refusal)
    {
        refusal = null;
        if (Glyph(glyph) is not { } bitmap) return null;
        float scale = Math.Min(1, pixelsPerEm / PixelsPerEm);
        var fit = new PictureFit(Math.Max(1, (int)MathF.Round(bitmap.Width * scale)), Math.Max(1, (int)MathF.Round(bitmap.Height * scale)));
        refusal = PictureDecoder.TryDecode(bitmap.Png, fit, out var picture);
        if (picture == null) return null;
        return new GlyphBitmap(picture.Width, picture.Height, (int)MathF.Round(bitmap.BearingX * scale),
            (int)MathF.Round(bitmap.BearingY * scale), [], picture.Pixels);
    }

    static bool ReadAt(Stream stream, long offset, Span<byte> into)
    {
        if (offset < 0 || offset > stream.Length - into.Length) return false;
        stream.Position = offset;
        stream.ReadExactly(into);
        return true;
    }

    public void Dispose() => file.Dispose();
}
