using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// One picture download per address at a time: every row that shows the same photo while it is
/// on its way waits on the same request. Main thread only; an entry leaves once its download ends,
/// so a later request for the address goes out again.
/// </summary>
public static class SharedPictureDownloads
{
    static readonly Dictionary<string, WebDownload> inFlight = new(StringComparer.Ordinal);

    static SharedPictureDownloads() => ProcessState.Register(() => inFlight.Clear());

    /// <summary>Addresses with a download on its way.</summary>
    public static int InFlight => inFlight.Count;

    public static WebDownload Picture(string url)
    {
        if (inFlight.TryGetValue(url, out var running)) return running;
        var download = WebDownloads.Picture(url);
        if (download.IsDone) return download;
        inFlight[url] = download;
        download.Completed += done =>
        {
            if (inFlight.TryGetValue(url, out var current) && ReferenceEquals(current, done)) inFlight.Remove(url);
        };
        return download;
    }
}
