/*
 * Checks that picture bytes are decoded to RGBA pixels no larger than the fit asked for, and that
 * pictures with bad sizes are refused before much memory is spent. TryDecode returns null on
 * success and a message on failure, when the texture is null. Input comes from TestPictures and
 * DemoPng. The memory checks compare the current thread's allocation count before and after, so
 * they only cover work done on the calling thread.
 */
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

public class PictureDecoderTests
{
    /// <summary>
    /// Each row has a side above 2048, except the last, whose zero width is refused with the same
    /// message.
    /// </summary>
    public static TheoryData<string, byte[]> Oversized => new()
    {
        { "png 4096² of zeros (65 KB)", DemoPng.Blank(4096, 4096) },
        { "png 2049 wide", DemoPng.Blank(2049, 1) },
        { "png 2^32-1 wide, no data", TestPictures.Png(0xFFFF_FFFF, 1, []) },
        { "jpeg 65535²", TestPictures.JpegHeader(65535, 65535, 0xC2) },
        { "gif 4096²", TestPictures.GifHeader(4096, 4096) },
        { "bmp 1x100000", TestPictures.Bmp(1, 100_000, (0, 0, 0), pixels: false) },
        { "png 0 wide", TestPictures.Png(0, 10, []) },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_picture_over_the_bound_is_refused_from_its_header_before_any_pixel_is_made(string kind, byte[] bytes)
    {
        // The bytes were built before this point, so the difference covers the decoder's work and
        // not the making of the input.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = PictureDecoder.TryDecode(bytes, PictureFit.Row, out var texture);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.Contains("at most 2048 a side", error);
        // The message, nothing the size of a picture.
        Assert.True(allocated < 16 * 1024, $"{kind}: {allocated} bytes allocated");
    }

    [Fact]
    public void A_png_whose_data_inflates_past_its_stated_size_is_refused()
    {
        // Stated 1x1 (5 bytes of scanline), 64 MB of data: the decoder would grow its buffer to hold it all.
        var bomb = TestPictures.InflatingPng(1, 1, 64 * 1024 * 1024);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = PictureDecoder.TryDecode(bomb, PictureFit.Row, out var texture);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.Equal("The picture's data is larger than its stated size", error);
        // The limit is the packed length plus 1 MB, far below the 64 MB the data inflates to, so
        // inflating has to stop early.
        Assert.True(allocated < bomb.Length + 1024 * 1024, $"{allocated} bytes allocated");
    }

    /// <summary>
    /// The picture shrinks by the tighter of the two ratios and is never enlarged. For 300 x 1200
    /// in 150 x 150 the ratio is 0.125, and 37.5 rounds to 38. For 2048 x 1 the height would round
    /// to 0 and is held at 1.
    /// </summary>
    [Theory]
    // width, height, fit, size kept
    [InlineData(600, 600, 150, 150, 150, 150)]
    [InlineData(600, 300, 150, 150, 150, 75)]
    [InlineData(300, 1200, 150, 150, 38, 150)]
    [InlineData(2048, 2048, 1280, 1024, 1024, 1024)]
    [InlineData(2048, 1, 150, 150, 150, 1)]
    [InlineData(100, 80, 150, 150, 100, 80)]
    public void What_is_decoded_is_kept_at_the_size_it_is_shown_at(int width, int height, int fitWidth, int fitHeight, int keptWidth, int keptHeight)
    {
        var error = PictureDecoder.TryDecode(DemoPng.Blank(width, height), new PictureFit(fitWidth, fitHeight), out var texture);

        Assert.Null(error);
        Assert.Equal((keptWidth, keptHeight), (texture!.Width, texture.Height));
        Assert.Equal(keptWidth * keptHeight * 4, texture.Pixels.Length);
    }

    [Fact]
    public void Each_kind_the_header_reader_knows_decodes()
    {
        var blue = TestPictures.Bmp(3, 2, (200, 10, 0));
        var topDown = TestPictures.Bmp(300, 2, (0, 0, 255), topDown: true);
        var avatar = DemoPng.Avatar("AB", (10, 20, 30), 300);

        Assert.Null(PictureDecoder.TryDecode(blue, PictureFit.Row, out var bmp));
        Assert.Equal((3, 2), (bmp!.Width, bmp.Height));
        // The colour was given as blue 200, green 10, red 0; pixels come out in RGBA order, with
        // alpha 255 because a 24-bit BMP has none.
        Assert.Equal(new byte[] { 0, 10, 200, 255 }, bmp.Pixels[..4]);
        Assert.Null(PictureDecoder.TryDecode(topDown, PictureFit.Row, out var wide));
        // Halving 300 to 150 also halves the 2 rows to 1.
        Assert.Equal((150, 1), (wide!.Width, wide.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, wide.Pixels[..4]);
        Assert.Null(PictureDecoder.TryDecode(TestPictures.OnePixelGif, PictureFit.Row, out var gif));
        Assert.Equal((1, 1), (gif!.Width, gif.Height));
        Assert.Null(PictureDecoder.TryDecode(avatar, PictureFit.Row, out var png));
        Assert.Equal((150, 150), (png!.Width, png.Height));
    }
}
