using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// One picture download per address and size at a time: every row that shows the same photo while
/// it is on its way waits on the same request. Main thread only; an entry leaves once its download
/// ends, so a later request for the address goes out again.
/// </summary>
public static class SharedPictureDownloads
{
    static readonly Dictionary<(string Url, PictureFit Fit), WebDownload> inFlight = new();

    static SharedPictureDownloads() => ProcessState.Register(() => inFlight.Clear());

    /// <summary>Addresses with a download on its way.</summary>
    public static int InFlight => inFlight.Count;

    public static WebDownload Picture(string url, PictureFit fit)
    {
        var key = (url, fit);
        if (inFlight.TryGetValue(key, out var running)) return running;
        var download = WebDownloads.Picture(url, fit);
        if (download.IsDone) return download;
        inFlight[key] = download;
        download.Completed += done =>
        {
            if (inFlight.TryGetValue(key, out var current) && ReferenceEquals(current, done)) inFlight.Remove(key);
        };
        return download;
    }
}
