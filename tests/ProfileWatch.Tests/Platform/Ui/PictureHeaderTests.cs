/*
 * Checks that format and size are read from the leading bytes of PNG, JPEG, GIF and BMP data, and
 * that other or incomplete data gives null instead of an exception. Headers feeds the size test
 * and also the cut-short test, which finds its rows by their text, so the names in both places
 * must match.
 */
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

public class PictureHeaderTests
{
    /// <summary>
    /// Sizes are long because a PNG can state 0xFFFFFFFF, which does not fit an int. A top-down BMP
    /// stores its height as -5 and must still report 5.
    /// </summary>
    public static TheoryData<string, byte[], PictureFormat, long, long> Headers => new()
    {
        { "png", TestPictures.Png(640, 480, []), PictureFormat.Png, 640, 480 },
        { "png over 32 bits signed", TestPictures.Png(0xFFFF_FFFF, 1, []), PictureFormat.Png, 0xFFFF_FFFF, 1 },
        { "jpeg baseline", TestPictures.JpegHeader(320, 200), PictureFormat.Jpeg, 320, 200 },
        { "jpeg progressive", TestPictures.JpegHeader(65535, 65535, 0xC2), PictureFormat.Jpeg, 65535, 65535 },
        { "gif89a", TestPictures.GifHeader(48, 16), PictureFormat.Gif, 48, 16 },
        { "gif87a", TestPictures.GifHeader(4096, 4096, "GIF87a"), PictureFormat.Gif, 4096, 4096 },
        { "bmp bottom-up", TestPictures.Bmp(7, 5, (0, 0, 0)), PictureFormat.Bmp, 7, 5 },
        { "bmp top-down", TestPictures.Bmp(7, 5, (0, 0, 0), topDown: true), PictureFormat.Bmp, 7, 5 },
        { "bmp core header", TestPictures.BmpCoreHeader(30000, 2), PictureFormat.Bmp, 30000, 2 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_size_is_read_from_each_kinds_header(string kind, byte[] bytes, PictureFormat format, long width, long height)
    {
        Assert.True(new PictureHeader(format, width, height) == PictureHeader.Read(bytes), kind);
    }

    /// <summary>
    /// The counts add up as 8 + 8 + 13 for PNG, 2 + 18 + 9 for JPEG, 6 + 4 for GIF, 14 + 12 for BMP
    /// and 14 + 8 for the core header.
    /// </summary>
    [Theory]
    // kind, bytes that hold the size: signature, IHDR through its interlace byte; SOI, APP0, frame
    // header through its width; signature and logical screen; file header and width and height
    [InlineData("png", 29)]
    [InlineData("jpeg baseline", 29)]
    [InlineData("gif89a", 10)]
    [InlineData("bmp bottom-up", 26)]
    [InlineData("bmp core header", 22)]
    public void A_header_cut_short_has_no_size(string kind, int needed)
    {
        var bytes = (byte[])Headers.Single(row => (string)row[0] == kind)[1];

        // Tries each shorter prefix, the empty one included; the next check shows that the stated
        // count is enough, so it is the exact boundary.
        for (int n = 0; n < needed; n++) Assert.True(PictureHeader.Read(bytes.AsSpan(0, n)) == null, $"{kind} cut to {n} bytes");
        Assert.NotNull(PictureHeader.Read(bytes.AsSpan(0, needed)));
    }

    /// <summary>
    /// Offset 12 in the PNG is the first chunk's type, after the signature and chunk length. Offset
    /// 14 in the BMP is the info header's own length. The JPEG with segment length 1 has a frame
    /// header right after it, which must not be reached, since a length counts its own two bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", [] },
        { "html", "<html>not a picture</html>"u8.ToArray() },
        { "webp", "RIFF\u0024\0\0\0WEBPVP8 "u8.ToArray() },
        // A targa has no signature; the decoder would guess at it.
        { "tga", [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x00, 0x10, 0x00, 0x10, 32, 0] },
        { "png whose first chunk is not IHDR", Replace(TestPictures.Png(2, 2, []), 12, "CgBI"u8) },
        { "jpeg scan before any frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 1, 0, 0, 0x3F, 0] },
        { "jpeg ends before any frame", [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x04, 0, 0, 0xFF, 0xD9] },
        { "jpeg segment length below two", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01, 0xFF, 0xC0, 0x00, 0x11, 8, 0, 1, 0, 1] },
        { "bmp with an unknown info header", Replace(TestPictures.Bmp(1, 1, (0, 0, 0)), 14, [20, 0, 0, 0]) },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Anything_else_has_no_size(string kind, byte[] bytes)
    {
        Assert.True(PictureHeader.Read(bytes) == null, kind);
    }

    /// <summary>
    /// Overwrites in place on a copy, so the length stays the same and the input array is
    /// untouched.
    /// </summary>
    static byte[] Replace(byte[] bytes, int at, ReadOnlySpan<byte> with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy.AsSpan(at));
        return copy;
    }
}
