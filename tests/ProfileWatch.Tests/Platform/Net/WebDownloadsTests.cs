/*
 * Runs text and picture downloads against a local HTTP server and checks the outcome flags, text
 * and pixels each one ends with. A test asks WebDownloads for an address built by Url, then Run
 * pumps the shared MainThreadQueue until the download is done, and only then are its properties
 * read. The client and the downloads must be given the same queue that Run pumps. The last test
 * skips the network and hands bytes straight to PictureDecoder.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Net;

public sealed class WebDownloadsTests : IDisposable
{
    // 2x1 RGBA: an opaque red pixel, then a half-transparent green one.
    static readonly byte[] TwoPixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAAD0lEQVR4nGP4z8DwHwgbABB5A359Y87XAAAAAElFTkSuQmCC");

    readonly MainThreadQueue queue = new();
    readonly WebClient client;
    readonly WebDownloads downloads;
    readonly RawHttpServer server;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the server's request list holds only what
    /// that case sent.
    /// </summary>
    public WebDownloadsTests()
    {
        client = new WebClient(queue);
        downloads = new WebDownloads(client, queue);
        // A target without an arm of its own, such as /dropped, yields null, and the download then
        // ends as a network error instead of an HTTP one.
        server = new RawHttpServer(r => r.Target switch
        {
            "/text" => RawHttpServer.Answer(200, "hello"),
            "/missing" => RawHttpServer.Answer(404, "gone"),
            "/photo.png" => RawHttpServer.Answer(200, TwoPixelPng, ("Content-Type", "image/png")),
            "/garbage.png" => RawHttpServer.Answer(200, "<html>not a picture</html>"),
            "/moved" => RawHttpServer.Answer(302, "", ("Location", "/photo.png")),
            _ => null,
        });
    }

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
    }

    WebDownload Run(WebDownload download)
    {
        QueuePump.Until(queue, () => download.IsDone);
        return download;
    }

    string Url(string path) => server.Url("graph.facebook.localhost", path);

    public enum Outcome { Ok, Http, Network }

    [Theory]
    [InlineData("/text", Outcome.Ok, "hello")]
    [InlineData("/missing", Outcome.Http, "gone")]
    [InlineData("/dropped", Outcome.Network, "")]
    public void Text_downloads_report_their_outcome(string path, Outcome outcome, string text)
    {
        var download = Run(downloads.GetText(Url(path)));

        Assert.Equal(outcome == Outcome.Ok, download.Succeeded);
        Assert.Equal(outcome == Outcome.Http, download.IsHttpError);
        Assert.Equal(outcome == Outcome.Network, download.IsNetworkError);
        Assert.Equal(text, download.Text);
    }

    [Fact]
    public void A_download_sends_no_headers_or_cookies_of_its_own()
    {
        Run(downloads.GetText(Url("/text")));

        var got = Assert.Single(server.Requests);
        Assert.Equal(["Host"], got.Headers.Select(h => h.Key));
    }

    /// <summary>
    /// /moved answers 302 with /photo.png as its location, so that case passes only if the redirect
    /// is followed.
    /// </summary>
    [Theory]
    [InlineData("/photo.png")]
    [InlineData("/moved")]
    public void A_picture_is_decoded_into_rgba_pixels(string path)
    {
        var download = Run(downloads.GetPicture(Url(path), PictureFit.Row));

        Assert.True(download.Succeeded, download.Error);
        var texture = Assert.IsType<Texture>(download.Texture);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // Four bytes per pixel, left to right. The green stays 255 beside an alpha of 128, so
        // colours are not multiplied by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128 }, texture.Pixels);
    }

    [Theory]
    [InlineData("/garbage.png", false, false, true)]
    [InlineData("/missing", false, true, false)]
    [InlineData("/dropped", true, false, false)]
    public void A_picture_that_cannot_be_had_leaves_no_texture(string path, bool network, bool http, bool decode)
    {
        var download = Run(downloads.GetPicture(Url(path), PictureFit.Row));

        Assert.False(download.Succeeded);
        Assert.Null(download.Texture);
        Assert.NotNull(download.Error);
        // Comparing all three flags together proves that exactly one kind of failure is reported.
        Assert.Equal((network, http, decode), (download.IsNetworkError, download.IsHttpError, download.IsDecodeError));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:image/png;base64,iVBORw0KGgo=")]
    public void Only_web_addresses_are_downloaded(string url)
    {
        var download = Run(downloads.GetPicture(url, PictureFit.Row));

        Assert.True(download.IsNetworkError);
        Assert.Null(download.Texture);
    }

    [Fact]
    public void A_picture_too_large_to_decode_is_refused_before_decoding()
    {
        // A PNG header claiming 100000x1 pixels, nothing behind it.
        var header = (byte[])TwoPixelPng.Clone();
        // A PNG stores its width big-endian in bytes 16 to 19, after the signature, chunk length
        // and chunk type: 0x000186A0 is 100000. The clone keeps the shared picture intact.
        header[16] = 0; header[17] = 0x01; header[18] = 0x86; header[19] = 0xA0;

        var error = PictureDecoder.TryDecode(header, PictureFit.Row, out var texture);

        Assert.Null(texture);
        Assert.Contains("100000x1", error);
    }
}
