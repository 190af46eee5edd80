using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ProfileWatch.Tests.Platform.Ui;

/// <summary>Pictures and picture headers made byte by byte, for the header reader and the decoder.</summary>
public static class TestPictures
{
    /// <summary>A PNG stated as <paramref name="width"/> x <paramref name="height"/> whose data inflates to <paramref name="rawBytes"/> zero bytes.</summary>
    public static byte[] InflatingPng(int width, int height, long rawBytes)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[64 * 1024];
            for (long left = rawBytes; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        return Png(width, height, packed.ToArray());
    }

    /// <summary>A PNG of IHDR (8-bit RGBA) and one IDAT chunk holding <paramref name="idat"/>.</summary>
    public static byte[] Png(long width, long height, byte[] idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>SOI, an APP0 segment, then a frame header of the given kind (0xC0 baseline, 0xC2 progressive).</summary>
    public static byte[] JpegHeader(int width, int height, byte sof = 0xC0)
    {
        var b = new List<byte> { 0xFF, 0xD8 };
        b.AddRange([0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        b.AddRange([0xFF, sof, 0x00, 0x11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1]);
        return b.ToArray();
    }

    /// <summary>A GIF's signature and logical screen, no frames.</summary>
    public static byte[] GifHeader(int width, int height, string version = "GIF89a")
    {
        var b = new byte[13];
        Encoding.ASCII.GetBytes(version).CopyTo(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), (ushort)height);
        return b;
    }

    /// <summary>A 1x1 GIF: one white pixel.</summary>
    public static readonly byte[] OnePixelGif = Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACwAAAAAAQABAAACAkQBADs=");

    /// <summary>A 24-bit BMP (bottom-up rows, or top-down when <paramref name="topDown"/>) with every pixel in <paramref name="bgr"/>.</summary>
    public static byte[] Bmp(int width, int height, (byte B, byte G, byte R) bgr, bool topDown = false, bool pixels = true)
    {
        int stride = (width * 3 + 3) & ~3;
        int data = pixels ? stride * height : 0;
        var b = new byte[54 + data];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(2), b.Length);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(22), topDown ? -height : height);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(28), 24);
        for (int y = 0; y < height && pixels; y++)
        for (int x = 0; x < width; x++)
        {
            int p = 54 + y * stride + x * 3;
            (b[p], b[p + 1], b[p + 2]) = bgr;
        }
        return b;
    }

    /// <summary>An old-style BMP header (12-byte core header, 16-bit sizes).</summary>
    public static byte[] BmpCoreHeader(int width, int height)
    {
        var b = new byte[26];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(14), 12);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(18), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), (ushort)height);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(24), 24);
        return b;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The decoder does not check chunk sums.
        s.Write(new byte[4]);
    }
}
