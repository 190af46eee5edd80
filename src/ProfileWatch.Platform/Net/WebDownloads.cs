using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using StbImageSharp;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// Plain downloads that a routine yields on: no session cookies, no headers of ours, http and https
/// addresses only, at most <see cref="MaxBytes"/>. Pictures are decoded off the main thread;
/// the download reports done on the main thread once text or texture is ready.
/// <code>
/// var picture = WebDownloads.Picture(url);
/// yield return picture;
/// if (picture.Succeeded) image.Texture = picture.Texture;
/// </code>
/// </summary>
public sealed class WebDownloads
{
    public const long MaxBytes = 8 * 1024 * 1024;
    /// <summary>Largest width or height decoded; a bigger picture would cost hundreds of megabytes.</summary>
    public const int MaxPictureSide = 4096;

    readonly IWebClient? fixedClient;
    readonly MainThreadQueue? fixedQueue;

    /// <summary>Null arguments mean <see cref="Runtime.Web"/> and <see cref="Runtime.Queue"/> as they are at each call.</summary>
    public WebDownloads(IWebClient? client = null, MainThreadQueue? queue = null)
    {
        fixedClient = client;
        fixedQueue = queue;
    }

    /// <summary>The instance behind the static <see cref="Text"/> and <see cref="Picture"/>: the runtime's client and queue.</summary>
    public static WebDownloads Default { get; set; } = new();

    /// <summary>Downloads text through <see cref="Default"/>.</summary>
    public static WebDownload Text(string url) => Default.GetText(url);

    /// <summary>Downloads text through <see cref="Default"/>, giving up after <paramref name="timeout"/> (then no answer).</summary>
    public static WebDownload Text(string url, TimeSpan timeout) => Default.GetText(url, timeout);

    /// <summary>Downloads and decodes a picture through <see cref="Default"/>.</summary>
    public static WebDownload Picture(string url) => Default.GetPicture(url);

    public WebDownload GetText(string url, TimeSpan? timeout = null)
    {
        var download = new WebDownload(url);
        var request = NewRequest(url);
        if (timeout is { } t) request.Timeout = t;
        (fixedClient ?? Runtime.Web).Send(request).Completed += op => download.Finish(op.Response!, null, null);
        return download;
    }

    public WebDownload GetPicture(string url)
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
            queue.RunInBackground(() => Task.FromResult((Error: TryDecode(response.Bytes, out var texture), Texture: texture)),
                decoded => download.Finish(response, decoded.Texture, decoded.Error),
                e => download.Finish(response, null, "The picture could not be decoded: " + e.Message));
        };
        return download;
    }

    /// <summary>Decodes PNG, JPEG, GIF (first frame), BMP and the other formats the decoder knows into RGBA.</summary>
    public static string? TryDecode(byte[] bytes, out Texture? texture)
    {
        texture = null;
        if (bytes.Length == 0) return "The answer held no picture";
        var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        if (info == null) return "The answer is not a picture";
        if (info.Value.Width <= 0 || info.Value.Height <= 0
            || info.Value.Width > MaxPictureSide || info.Value.Height > MaxPictureSide)
            return $"The picture is {info.Value.Width}x{info.Value.Height}; at most {MaxPictureSide} a side is decoded";
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        texture = new Texture(image.Width, image.Height, image.Data);
        return null;
    }

    static WebRequest NewRequest(string url) => new(HttpMethod.Get, url) { MaxBytes = MaxBytes };
}
