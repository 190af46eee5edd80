/*
 * Draws avatars into a plain RGBA buffer and writes PNG files by hand, with only the zlib
 * compression left to the platform. Avatar paints the disc, stamps the letters over it and passes
 * the pixels to Encode, which lays them out as PNG rows and compresses them. Blank compresses its
 * empty rows directly, and both routes end in Png, which frames the data as checksummed chunks.
 * The methods share only the glyph and CRC tables, which are not changed after they are built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ProfileWatch.DemoSites.Instagram;

/// <summary>Small generated profile photos: up to two initials on a coloured disc, encoded as PNG.</summary>
public static class DemoPng
{
    // 5x7 capitals and digits, one row per byte (low 5 bits, leftmost pixel in bit 4).
    static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = [0x0E, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11], ['B'] = [0x1E, 0x11, 0x11, 0x1E, 0x11, 0x11, 0x1E],
        ['C'] = [0x0E, 0x11, 0x10, 0x10, 0x10, 0x11, 0x0E], ['D'] = [0x1E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x1E],
        ['E'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x1F], ['F'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x10],
        ['G'] = [0x0E, 0x11, 0x10, 0x17, 0x11, 0x11, 0x0F], ['H'] = [0x11, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11],
        ['I'] = [0x0E, 0x04, 0x04, 0x04, 0x04, 0x04, 0x0E], ['J'] = [0x07, 0x02, 0x02, 0x02, 0x02, 0x12, 0x0C],
        ['K'] = [0x11, 0x12, 0x14, 0x18, 0x14, 0x12, 0x11], ['L'] = [0x10, 0x10, 0x10, 0x10, 0x10, 0x10, 0x1F],
        ['M'] = [0x11, 0x1B, 0x15, 0x15, 0x11, 0x11, 0x11], ['N'] = [0x11, 0x11, 0x19, 0x15, 0x13, 0x11, 0x11],
        ['O'] = [0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], ['P'] = [0x1E, 0x11, 0x11, 0x1E, 0x10, 0x10, 0x10],
        ['Q'] = [0x0E, 0x11, 0x11, 0x11, 0x15, 0x12, 0x0D], ['R'] = [0x1E, 0x11, 0x11, 0x1E, 0x14, 0x12, 0x11],
        ['S'] = [0x0F, 0x10, 0x10, 0x0E, 0x01, 0x01, 0x1E], ['T'] = [0x1F, 0x04, 0x04, 0x04, 0x04, 0x04, 0x04],
        ['U'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], ['V'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x0A, 0x04],
        ['W'] = [0x11, 0x11, 0x11, 0x15, 0x15, 0x15, 0x0A], ['X'] = [0x11, 0x11, 0x0A, 0x04, 0x0A, 0x11, 0x11],
        ['Y'] = [0x11, 0x11, 0x0A, 0x04, 0x04, 0x04, 0x04], ['Z'] = [0x1F, 0x01, 0x02, 0x04, 0x08, 0x10, 0x1F],
        ['0'] = [0x0E, 0x11, 0x13, 0x15, 0x19, 0x11, 0x0E], ['1'] = [0x04, 0x0C, 0x04, 0x04, 0x04, 0x04, 0x0E],
        ['2'] = [0x0E, 0x11, 0x01, 0x02, 0x04, 0x08, 0x1F], ['3'] = [0x1F, 0x02, 0x04, 0x02, 0x01, 0x11, 0x0E],
        ['4'] = [0x02, 0x06, 0x0A, 0x12, 0x1F, 0x02, 0x02], ['5'] = [0x1F, 0x10, 0x1E, 0x01, 0x01, 0x11, 0x0E],
        ['6'] = [0x06, 0x08, 0x10, 0x1E, 0x11, 0x11, 0x0E], ['7'] = [0x1F, 0x01, 0x02, 0x04, 0x08, 0x08, 0x08],
        ['8'] = [0x0E, 0x11, 0x11, 0x0E, 0x11, 0x11, 0x0E], ['9'] = [0x0E, 0x11, 0x11, 0x0F, 0x01, 0x02, 0x0C],
    };

    /// <summary>A square photo of <paramref name="size"/> pixels with the initials (A-Z, 0-9; others skipped).</summary>
    public static byte[] Avatar(string initials, (byte R, byte G, byte B) colour, int size = 150)
    {
        // Row by row, four bytes a pixel in the order R, G, B, A, which is the layout Encode
        // expects.
        var px = new byte[size * size * 4];
        // The centre lies between pixels when the size is even, which keeps the disc symmetric:
        // size 150 gives centre 74.5 and radius 75, so the disc reaches all four edges.
        float c = (size - 1) / 2f, r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = (y * size + x) * 4;
            float dx = x - c, dy = y - c;
            bool inside = dx * dx + dy * dy <= r * r;
            // A soft vertical shade so the photos do not look flat.
            float shade = 1.1f - 0.25f * y / size;
            // The shade runs from 1.1 at the top to about 0.85 at the bottom, so bright colours
            // overshoot: 241 becomes 265.1 in the top row and is held at 255.
            px[i] = inside ? Clamp(colour.R * shade) : (byte)0;
            px[i + 1] = inside ? Clamp(colour.G * shade) : (byte)0;
            px[i + 2] = inside ? Clamp(colour.B * shade) : (byte)0;
            px[i + 3] = inside ? (byte)255 : (byte)0;
        }

        // Characters without a glyph are dropped before two are taken, so "-b7" gives B and 7.
        // With none left the disc stays plain.
        var letters = initials.ToUpperInvariant().Where(Glyphs.ContainsKey).Take(2).ToArray();
        if (letters.Length > 0)
        {
            // Sizes are whole multiples of a glyph pixel. At 150 the scale is 9, two letters are
            // 99 wide and 63 high, and they start at x 25, y 43. Two letters span 11 glyph pixels,
            // so they fit from size 11 up.
            int scale = Math.Max(1, size / 16), gap = scale;
            int width = letters.Length * 5 * scale + (letters.Length - 1) * gap, height = 7 * scale;
            int x0 = (size - width) / 2, y0 = (size - height) / 2;
            for (int n = 0; n < letters.Length; n++)
            {
                var glyph = Glyphs[letters[n]];
                for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                {
                    // Column 0 reads bit 4 and column 4 reads bit 0; a clear bit leaves the disc
                    // showing.
                    if ((glyph[row] >> (4 - col) & 1) == 0) continue;
                    for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++)
                    {
                        // Each set bit becomes a square of scale by scale pixels. At size 150 the
                        // second letter starts 54 to the right of the first, at x 79.
                        int x = x0 + n * (5 * scale + gap) + col * scale + sx, y = y0 + row * scale + sy;
                        int i = (y * size + x) * 4;
                        px[i] = px[i + 1] = px[i + 2] = 250;
                        px[i + 3] = 255;
                    }
                }
            }
        }
        return Encode(size, size, px);
    }

    /// <summary>A PNG of transparent black pixels, compressed a row at a time so no pixel buffer is made.</summary>
    public static byte[] Blank(int width, int height)
    {
        // One filter byte and then the pixels, all zero. The same row is written for every line,
        // so memory use does not grow with the height before compression.
        var row = new byte[width * 4 + 1];
        using var ms = new MemoryStream();
        // The inner block disposes the compressor before the bytes are read, since its last data
        // and the zlib checksum are written only then; Encode does the same.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(row);
        return Png(width, height, ms.ToArray());
    }

    /// <summary>RGBA pixels as a PNG file (8-bit RGBA, no filtering).</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Each PNG row starts with a filter byte, left at 0 for no filtering, so pixels are copied
        // one byte further in. At width 150 a row takes 601 bytes and the pixels of row 1 start at
        // 602. BlockCopy throws if rgba is shorter than width * height * 4.
        var raw = new byte[height * (width * 4 + 1)];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        byte[] packed;
        using (var ms = new MemoryStream())
        {
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            packed = ms.ToArray();
        }
        return Png(width, height, packed);
    }

    /// <summary>
    /// Expects packed to be a zlib stream of rows that each begin with their filter byte. IHDR has
    /// to come first and IEND last.
    /// </summary>
    static byte[] Png(int width, int height, byte[] packed)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6, RGBA, must match the four bytes a pixel used by Encode
        // and Blank. The last three bytes stay 0: standard compression and filtering, no
        // interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length. All numbers are big-endian.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The register starts as all ones and is carried from type to data; it is inverted once,
        // after both, as inverting in between would give a wrong checksum.
        uint crc = Crc32(typeBytes, 0xFFFFFFFF);
        crc = Crc32(data, crc) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    /// <summary>
    /// The CRC-32 remainder of each byte value, lowest bit first. For 128, seven shifts leave 1 and
    /// the eighth step turns that into 0xEDB88320.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Takes and returns the raw register, so calls can be chained; empty data, as in IEND, leaves
    /// it unchanged.
    /// </summary>
    static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// The cast drops the fraction, so 254.1 becomes 254.
    /// </summary>
    static byte Clamp(float v) => (byte)Math.Clamp(v, 0, 255);
}
