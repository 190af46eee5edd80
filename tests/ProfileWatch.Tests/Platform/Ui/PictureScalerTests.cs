/*
 * Checks that shrinking averages source pixels by the area each target pixel covers, with colour
 * weighted by alpha, and that pixels already within the fit are passed through.
 */
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Ui;

public class PictureScalerTests
{
    static byte[] Grey(params byte[] values) => values.SelectMany(v => new[] { v, v, v, (byte)255 }).ToArray();

    /// <summary>
    /// In the 3 to 2 row each target covers 1.5 source pixels: (0 + 90 / 2) / 1.5 = 30 and (90 / 2
    /// + 180) / 1.5 = 150.
    /// </summary>
    [Theory]
    // source width x height of grey values, target width x height, grey values kept
    [InlineData(4, 1, new byte[] { 0, 100, 200, 100 }, 2, 1, new byte[] { 50, 150 })]
    [InlineData(3, 1, new byte[] { 0, 90, 180 }, 2, 1, new byte[] { 30, 150 })]
    [InlineData(2, 2, new byte[] { 0, 40, 80, 120 }, 1, 1, new byte[] { 60 })]
    [InlineData(1, 3, new byte[] { 0, 90, 180 }, 1, 2, new byte[] { 30, 150 })]
    [InlineData(5, 1, new byte[] { 10, 10, 10, 10, 10 }, 3, 1, new byte[] { 10, 10, 10 })]
    public void Each_target_pixel_is_the_average_of_the_area_it_covers(int sw, int sh, byte[] grey, int tw, int th, byte[] expected)
    {
        var scaled = PictureScaler.Scale(sw, sh, Grey(grey), tw, th);

        Assert.Equal(Grey(expected), scaled);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour_they_are_averaged_with()
    {
        // An opaque red pixel beside a transparent black one.
        var scaled = PictureScaler.Scale(2, 1, [255, 0, 0, 255, 0, 0, 0, 0], 1, 1);

        // Alpha is the plain average, 127.5 rounded to 128, while the red stays 255 because the
        // transparent pixel has no weight.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, scaled);
    }

    [Fact]
    public void Pixels_that_fit_are_kept_as_they_are()
    {
        var pixels = Grey(1, 2, 3, 4);

        var kept = PictureScaler.Fit(2, 2, pixels, PictureFit.Row);

        // The very same array comes back, so the result shares its pixels with the caller.
        Assert.Same(pixels, kept.Pixels);
        Assert.Equal((2, 2), (kept.Width, kept.Height));
    }
}
