using System.Buffers.Binary;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// A picture's format and size as its first bytes state them, read without decoding anything, so
/// that a picture too large to be worth its pixels is refused before they are allocated.
/// </summary>
public readonly record struct PictureHeader(PictureFormat Format, long Width, long Height)
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The header of a PNG, JPEG, GIF or BMP file; null for anything else or a header cut short.</summary>
    public static PictureHeader? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature)) return Png(bytes);
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return Jpeg(bytes);
        if (bytes.StartsWith("GIF87a"u8) || bytes.StartsWith("GIF89a"u8)) return Gif(bytes);
        if (bytes.StartsWith("BM"u8)) return Bmp(bytes);
        return null;
    }

    // The first chunk is IHDR: length 13, then width and height, four bytes each, big-endian, then
    // depth, colour type, compression, filter and interlace, a byte each (the decoder reads them too).
    static PictureHeader? Png(ReadOnlySpan<byte> b)
    {
        if (b.Length < 29 || !b[12..16].SequenceEqual("IHDR"u8)) return null;
        return new PictureHeader(PictureFormat.Png, BinaryPrimitives.ReadUInt32BigEndian(b[16..]), BinaryPrimitives.ReadUInt32BigEndian(b[20..]));
    }

    // Segments up to the first start of frame (SOF0-SOF15 but DHT, JPG and DAC): precision, height, width.
    static PictureHeader? Jpeg(ReadOnlySpan<byte> b)
    {
        int i = 2;
        while (true)
        {
            while (i < b.Length && b[i] != 0xFF) i++;
            while (i < b.Length && b[i] == 0xFF) i++;
            if (i >= b.Length) return null;
            byte marker = b[i++];
            // Markers without a length: restarts, TEM, a second SOI.
            if (marker is >= 0xD0 and <= 0xD8 or 0x01) continue;
            // End of image or start of scan before any frame: no size to read.
            if (marker is 0xD9 or 0xDA) return null;
            if (i + 2 > b.Length) return null;
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[i..]);
            if (length < 2) return null;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7 || i + 7 > b.Length) return null;
                return new PictureHeader(PictureFormat.Jpeg, BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(b[(i + 3)..]));
            }
            i += length;
        }
    }

    // The logical screen: width and height, two bytes each, little-endian; every frame lies inside it.
    static PictureHeader? Gif(ReadOnlySpan<byte> b)
    {
        if (b.Length < 10) return null;
        return new PictureHeader(PictureFormat.Gif, BinaryPrimitives.ReadUInt16LittleEndian(b[6..]), BinaryPrimitives.ReadUInt16LittleEndian(b[8..]));
    }

    // After the 14-byte file header, the info header's size says its kind: 12 is the old core header
    // (16-bit sizes), the others carry 32-bit sizes, a negative height meaning top-down rows.
    static PictureHeader? Bmp(ReadOnlySpan<byte> b)
    {
        if (b.Length < 18) return null;
        uint info = BinaryPrimitives.ReadUInt32LittleEndian(b[14..]);
        if (info == 12)
        {
            if (b.Length < 22) return null;
            return new PictureHeader(PictureFormat.Bmp, BinaryPrimitives.ReadUInt16LittleEndian(b[18..]), BinaryPrimitives.ReadUInt16LittleEndian(b[20..]));
        }
        if (info < 40 || b.Length < 26) return null;
        long width = BinaryPrimitives.ReadInt32LittleEndian(b[18..]);
        long height = BinaryPrimitives.ReadInt32LittleEndian(b[22..]);
        return new PictureHeader(PictureFormat.Bmp, width, Math.Abs(height));
    }
}
