using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Decodes a downloaded picture into RGBA at the size it is shown at. The size comes from the
/// header first: a picture over <see cref="MaxSide"/> a side, one the header reader does not know,
/// and a PNG whose data would inflate past its stated size are refused before any pixel is made.
/// What is decoded is scaled down at once to the <see cref="PictureFit"/>, so only the small
/// pixels stay.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest width or height decoded: 16 MB of pixels while it is scaled down, far beyond any profile photo.</summary>
    public const int MaxSide = 2048;

    /// <summary>Null when the bytes may be decoded; else why not. Reads only the header.</summary>
    public static string? Refusal(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return "The answer held no picture";
        if (PictureHeader.Read(bytes) is not { } header) return "The answer is not a picture of a known kind";
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            return $"The picture is {header.Width}x{header.Height}; at most {MaxSide} a side is decoded";
        return null;
    }

    /// <summary>Decodes PNG, JPEG, GIF (first frame) or BMP within the bounds, scaled to <paramref name="fit"/>.</summary>
    public static string? TryDecode(byte[] bytes, PictureFit fit, out Texture? texture)
    {
        texture = null;
        if (Refusal(bytes) is { } refused) return refused;
        if (PictureHeader.Read(bytes) is { Format: PictureFormat.Png } png && PngInflatesPastItsSize(bytes, png))
            return "The picture's data is larger than its stated size";
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return "The picture could not be decoded: " + e.Message;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide
            || image.Data.Length != (long)image.Width * image.Height * 4)
            return $"The picture decoded to {image.Width}x{image.Height}, not the size its header stated";
        var (w, h, pixels) = PictureScaler.Fit(image.Width, image.Height, image.Data, fit);
        texture = new Texture(w, h, pixels);
        return null;
    }

    /// <summary>
    /// The decoder inflates a PNG's data into a buffer that grows as needed, so a picture stated as
    /// 1x1 could expand to gigabytes. Inflate it once into a small scratch buffer, counting, and stop
    /// at the first byte more than the stated size needs.
    /// </summary>
    static bool PngInflatesPastItsSize(byte[] bytes, PictureHeader header)
    {
        long limit = PngRawLength(bytes, header);
        using var data = new MemoryStream();
        int at = 8;
        while (at + 12 <= bytes.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = bytes.AsSpan(at + 4, 4);
            if (length > bytes.Length - at - 12) break;
            if (type.SequenceEqual("IDAT"u8)) data.Write(bytes, at + 8, (int)length);
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + (int)length;
        }
        data.Position = 0;
        var scratch = new byte[64 * 1024];
        long total = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            int n;
            while ((n = inflate.Read(scratch)) > 0)
            {
                total += n;
                if (total > limit) return true;
            }
        }
        catch (InvalidDataException)
        {
            // Broken data: what came out so far is within the size; the decoder gives its own verdict.
        }
        return false;
    }

    /// <summary>Bytes of filtered scanlines the header states (all seven passes when interlaced).</summary>
    static long PngRawLength(byte[] bytes, PictureHeader header)
    {
        // IHDR data: width, height, bit depth, colour type, compression, filter, interlace.
        int depth = bytes[24], colourType = bytes[25], interlace = bytes[28];
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 4 };
        long bits = (long)Math.Max(depth, 1) * channels;
        long Rows(long w, long h) => w <= 0 || h <= 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (interlace == 0) return Rows(header.Width, header.Height);
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
            total += Rows((header.Width - x0[p] + dx[p] - 1) / dx[p], (header.Height - y0[p] + dy[p] - 1) / dy[p]);
        return total;
    }
}
