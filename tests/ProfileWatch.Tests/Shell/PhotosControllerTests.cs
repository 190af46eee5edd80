/*
 * Drives the photos controller inside a headless app, with a fake web client whose answer depends
 * on the host name in the address. Start builds the app, the client and an image to fill; a test
 * then asks the controller for photos, lets frames run, and checks the image's texture, the
 * requests sent and the caches. The tests cover the default picture, reuse by owner, fallback from
 * a full-size photo, refused addresses, remembered failures and the sizes kept. A download needs
 * frames to finish, so the checks on its result come after the host has run.
 */
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Shell;

public class PhotosControllerTests
{
    /// <summary>
    /// Nine pixels of four bytes. The width of 3 is how the tests recognise a picture that was
    /// really downloaded.
    /// </summary>
    static readonly byte[] Png = DemoPng.Encode(3, 3, new byte[36]);
    /// <summary>65 KB of PNG that would be 64 MB of pixels.</summary>
    static readonly byte[] Huge = DemoPng.Blank(4096, 4096);
    /// <summary>
    /// Bigger than both the row size and the headless window, so each kind of photo has to be
    /// scaled down.
    /// </summary>
    static readonly byte[] Large = DemoPng.Blank(1200, 1200);

    /// <summary>Addresses under "https://ok/" answer a picture, under "https://flaky/" from the second request on; everything else fails.</summary>
    static (HeadlessHost Host, FakeWebClient Web, RawImage Image) Start()
    {
        var web = new FakeWebClient();
        // Set after construction because the lambda reads web itself. The request being answered
        // is already in the list, so the first one to a flaky address counts 1 and fails, and the
        // second counts 2 and succeeds.
        web.Answer = r =>
            r.Url.StartsWith("https://huge/") ? new WebResponse { StatusCode = 200, Bytes = Huge, FinalUrl = r.Url }
            : r.Url.StartsWith("https://large/") ? new WebResponse { StatusCode = 200, Bytes = Large, FinalUrl = r.Url }
            : r.Url.StartsWith("https://ok/") || (r.Url.StartsWith("https://flaky/") && web.Requests.Count(s => s.Request.Url == r.Url) > 1)
            ? new WebResponse { StatusCode = 200, Bytes = Png, FinalUrl = r.Url }
            : new WebResponse { StatusCode = 404, FinalUrl = r.Url, Error = "HTTP 404" };
        // The caller owns the host and must dispose it, which the tests do with "using var _ =
        // host".
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        var image = host.Scene.CreateObject("TestImage").AddComponent<RawImage>();
        return (host, web, image);
    }

    /// <summary>
    /// Read anew on each use, and only after Start, because each test runs its own host; a stored
    /// reference could outlive the app it came from.
    /// </summary>
    static PhotosController Photos => PhotosController.Instance!;

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void No_address_gives_the_default_picture_at_once(string? address)
    {
        var (host, web, image) = Start();
        using var _ = host;
        Photos.LoadProfilePhotoIntoRawImage(image, "1", address);
        Photos.LoadHighQualityProfilePhotoIntoRawImage(image, "1", address);
        // Checked before any frame runs, so the default picture has to be set within the calls
        // themselves. The frames that follow give an unwanted request time to show up.
        Assert.Same(Photos.defaultProfileTexture, image.Texture);
        host.Frames(3);
        Assert.Empty(web.Requests);
        Assert.Equal(0, Photos.downloadedProfileTextures.Count);
    }

    [Fact]
    public void A_photo_shown_once_is_shown_again_from_memory_by_its_owner()
    {
        var (host, web, image) = Start();
        using var _ = host;
        Photos.LoadProfilePhotoIntoRawImage(image, "1", "https://ok/a.png");
        Assert.True(host.RunUntil(() => image.Texture is { Width: 3 }, 5));
        // Cleared so that the width checked below can come only from the second call.
        image.Texture = null;
        // The address differs but the owner is the same. Photos are remembered by owner, so this
        // one is answered from memory and the request count stays at 1.
        Photos.LoadProfilePhotoIntoRawImage(image, "1", "https://ok/another.png");
        host.Frames(1);
        Assert.Equal(3, image.Texture!.Width);
        Assert.Single(web.Requests);
    }

    [Theory]
    // ordinary photo cached first, downloads expected in all
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void A_failed_full_size_photo_falls_back_to_the_ordinary_one(bool ordinaryCached, int downloads)
    {
        var (host, web, image) = Start();
        using var _ = host;
        if (ordinaryCached)
        {
            Photos.LoadProfilePhotoIntoRawImage(image, "1", "https://ok/a.png");
            Assert.True(host.RunUntil(() => Photos.downloadedProfileTextures.Count == 1, 5));
        }
        image.Texture = null;
        Photos.LoadHighQualityProfilePhotoIntoRawImage(image, "1", "https://bad/big.jpg");
        host.RunFor(1);
        // Two either way, for different reasons: with the ordinary photo cached, its own download
        // plus the failed full-size one; without it, the failed full-size request plus one more
        // try, which fails too.
        Assert.Equal(downloads, web.Requests.Count);
        if (ordinaryCached) Assert.Equal(3, image.Texture!.Width);
        else Assert.Same(Photos.defaultProfileTexture, image.Texture);
    }

    /// <summary>
    /// What the fallback meets after the full-size photo fails: an ordinary photo cached before the
    /// request, one cached just after the failure, a second download that works, or a second
    /// download that fails.
    /// </summary>
    public enum Fallback { OrdinaryCachedBefore, OrdinaryCachedMeanwhile, DownloadedAgain, FailsAgain }

    [Theory]
    [InlineData(Fallback.OrdinaryCachedBefore)]
    [InlineData(Fallback.OrdinaryCachedMeanwhile)]
    [InlineData(Fallback.DownloadedAgain)]
    [InlineData(Fallback.FailsAgain)]
    public void A_full_size_photo_that_fails_ends_the_panels_photo_step_whatever_the_fallback_finds(Fallback fallback)
    {
        var (host, web, image) = Start();
        using var _ = host;
        var row = host.Scene.CreateObject("TestStalkerRow").AddComponent<FaceStalkersEntryController>();
        // Matches the owner id passed with the photo below, so the result concerns the selected
        // row.
        row.stalkerUserId = "1";
        var panel = FaceSingleStalkerPanelController.Instance!;
        panel.currentlySelectedStalker = row;
        // The name counts as found already, which leaves the photo as the step the panel's buttons
        // wait for.
        panel.nameExtracted = true;
        // Five pixels wide, to tell it from the 3-pixel picture the web client serves.
        var ordinary = Texture.Solid(5, 5, Rgba.White, "ordinary");
        if (fallback == Fallback.OrdinaryCachedBefore) Remember("1", ordinary);

        var address = fallback == Fallback.DownloadedAgain ? "https://flaky/big.jpg" : "https://bad/big.jpg";
        Photos.LoadHighQualityProfilePhotoIntoRawImage(image, "1", address);
        Assert.True(host.RunUntil(() => web.Requests.Count == 1, 5));
        // The failure comes in the next frame; the row's own photo lands just after it.
        host.Frames(1);
        // Must come before the longer run below. If the cache were still empty when the fallback
        // looks, it would send a second request, and this case expects just one.
        if (fallback == Fallback.OrdinaryCachedMeanwhile) Remember("1", ordinary);
        host.RunFor(2);

        // These two hold in all four cases: even when no photo is found, the row is marked as done
        // and the buttons appear, so the panel isn't left waiting.
        Assert.True(row.photoLoaded);
        Assert.True(panel.stalkerPanelButtonHolder!.ActiveSelf);
        switch (fallback)
        {
            case Fallback.DownloadedAgain: Assert.Equal(3, image.Texture!.Width); break;
            case Fallback.FailsAgain: Assert.Same(Photos.defaultProfileTexture, image.Texture); break;
            default: Assert.Same(ordinary, image.Texture); break;
        }
        // A cached photo spares the second request. Otherwise the same address is asked for again,
        // which is why the flaky host, counting per address, can answer the second time.
        Assert.Equal(fallback is Fallback.DownloadedAgain or Fallback.FailsAgain ? 2 : 1, web.Requests.Count);
    }

    static void Remember(string owner, Texture texture) => Photos.downloadedProfileTextures.Add(owner, texture);

    [Theory]
    [InlineData("file:///home/user/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    public void Only_web_addresses_are_downloaded(string address)
    {
        var (host, web, image) = Start();
        using var _ = host;
        Photos.LoadProfilePhotoIntoRawImage(image, "1", address);
        // The same address goes through both loading paths, since each has to refuse it before a
        // request is made.
        Photos.LoadNonProfilePhotoIntoRawImage(image, "2", address);
        host.Frames(3);
        Assert.Empty(web.Requests);
        Assert.Same(Photos.defaultProfileTexture, image.Texture);
    }

    [Fact]
    public void A_failed_other_picture_is_never_asked_for_again()
    {
        var (host, web, image) = Start();
        using var _ = host;
        Photos.LoadNonProfilePhotoIntoRawImage(image, "9", "https://bad/x.png");
        host.RunFor(1);
        // Repeats the call once the failure has arrived. The single request below shows that the
        // address was remembered as failed.
        Photos.LoadNonProfilePhotoIntoRawImage(image, "9", "https://bad/x.png");
        host.RunFor(1);
        Assert.Single(web.Requests);
        Assert.Same(Photos.defaultProfileTexture, image.Texture);
    }

    [Fact]
    public void A_photo_too_large_to_decode_fails_like_any_failed_photo()
    {
        var (host, web, image) = Start();
        using var _ = host;
        var other = host.Scene.CreateObject("OtherImage").AddComponent<RawImage>();

        Photos.LoadProfilePhotoIntoRawImage(image, "1", "https://huge/1.png");
        Photos.LoadNonProfilePhotoIntoRawImage(other, "2", "https://huge/2.png");
        host.RunFor(1);
        // Only the non-profile picture is asked for twice. Its address is in the list of failed
        // ones by now, so the total stays at 2: one request for each picture.
        Photos.LoadNonProfilePhotoIntoRawImage(other, "2", "https://huge/2.png");
        host.RunFor(1);

        Assert.Same(Photos.defaultProfileTexture, image.Texture);
        Assert.Same(Photos.defaultProfileTexture, other.Texture);
        Assert.Equal((0, 0), (Photos.downloadedProfileTextures.Count, Photos.downloadedNonProfileTextures.Count));
        Assert.Contains("https://huge/2.png", Photos.urlsOfNotActivePhotosList);
        Assert.Equal(2, web.Count);
    }

    [Fact]
    public void A_row_photo_is_kept_at_row_size_and_a_full_size_one_at_the_windows()
    {
        var (host, web, image) = Start();
        using var _ = host;
        var panel = host.Scene.CreateObject("PanelImage").AddComponent<RawImage>();

        Photos.LoadProfilePhotoIntoRawImage(image, "1", "https://large/1.png");
        Photos.LoadHighQualityProfilePhotoIntoRawImage(panel, "1", "https://large/1-full.png");
        // Both photos belong to owner "1", yet the cache ends with two entries, so the full-size
        // photo does not replace the row's.
        Assert.True(host.RunUntil(() => web.Count == 2 && Photos.downloadedProfileTextures.Count == 2, 5));

        Assert.Equal((150, 150), (image.Texture!.Width, image.Texture.Height));
        // The headless window is 450 x 900.
        Assert.Equal((450, 450), (panel.Texture!.Width, panel.Texture.Height));
        // Four bytes per pixel at the kept sizes: 90,000 + 810,000 = 900,000 bytes. The downloaded
        // 1200 x 1200 pixels do not count.
        Assert.Equal(150 * 150 * 4 + 450 * 450 * 4, Photos.downloadedProfileTextures.Bytes);
    }
}
