using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// Plain downloads that a routine yields on: no session cookies, no headers of ours, http and https
/// addresses only, at most <see cref="MaxBytes"/>. Pictures are decoded off the main thread;
/// the download reports done on the main thread once text or texture is ready.
/// <code>
/// var picture = WebDownloads.Picture(url, PictureFit.Row);
/// yield return picture;
/// if (picture.Succeeded) image.Texture = picture.Texture;
/// </code>
/// </summary>
public sealed class WebDownloads
{
    public const long MaxBytes = 8 * 1024 * 1024;

    readonly IWebClient? fixedClient;
    readonly MainThreadQueue? fixedQueue;

    /// <summary>Null arguments mean <see cref="Runtime.Web"/> and <see cref="Runtime.Queue"/> as they are at each call.</summary>
    public WebDownloads(IWebClient? client = null, MainThreadQueue? queue = null)
    {
        fixedClient = client;
        fixedQueue = queue;
    }

    /// <summary>The instance behind the static <see cref="Text(string)"/> and <see cref="Picture"/>: the runtime's client and queue.</summary>
    public static WebDownloads Default { get; set; } = new();

    /// <summary>Downloads text through <see cref="Default"/>.</summary>
    public static WebDownload Text(string url) => Default.GetText(url);

    /// <summary>Downloads text through <see cref="Default"/>, giving up after <paramref name="timeout"/> (then no answer).</summary>
    public static WebDownload Text(string url, TimeSpan timeout) => Default.GetText(url, timeout);

    /// <summary>Downloads and decodes a picture through <see cref="Default"/>, kept at no more than <paramref name="fit"/>.</summary>
    public static WebDownload Picture(string url, PictureFit fit) => Default.GetPicture(url, fit);

    public WebDownload GetText(string url, TimeSpan? timeout = null)
    {
        var download = new WebDownload(url);
        var request = NewRequest(url);
        if (timeout is { } t) request.Timeout = t;
        (fixedClient ?? Runtime.Web).Send(request).Completed += op => download.Finish(op.Response!, null, null);
        return download;
    }

    /// <summary>
    /// The picture is decoded in the queue's <see cref="PictureDecodeLane"/>: refused from its header
    /// when it is too large or of an unknown kind, else decoded and scaled down to <paramref name="fit"/>.
    /// </summary>
    public WebDownload GetPicture(string url, PictureFit fit)
    {
        var download = new WebDownload(url);
        var queue = fixedQueue ?? Runtime.Queue;
        (fixedClient ?? Runtime.Web).Send(NewRequest(url)).Completed += op =>
        {
            var response = op.Response!;
            if (response.StatusCode is < 200 or >= 300)
            {
                download.Finish(response, null, response.Error == null ? $"The answer held no picture (HTTP {response.StatusCode})" : null);
                return;
            }
            PictureDecodeLane.For(queue).Decode(response.Bytes, fit, (error, texture) => download.Finish(response, texture, error));
        };
        return download;
    }

    static WebRequest NewRequest(string url) => new(HttpMethod.Get, url) { MaxBytes = MaxBytes };
}
