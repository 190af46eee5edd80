using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// The one road of a photo from an address a page gave. Only http(s) addresses are fetched, with
/// no cookies; a download of one address and fit on its way is shared by everyone who asks for
/// it, through whichever service; the bytes are refused from their header or decoded and scaled
/// down in the queue's <see cref="PictureDecodeLane"/>, so a refused photo fails like any failed
/// download. Each photo cache the screens keep is a service: its <see cref="Cache"/> (bounded in
/// bytes) takes a photo under the key its asker gives, its <see cref="Failed"/> the failures its
/// asker wants remembered, and an address remembered there is not asked for again. Whether a
/// photo still belongs on screen when it arrives is its asker's to check. Main thread only.
/// </summary>
public sealed class PhotoService
{
    static readonly Dictionary<(string Url, PictureFit Fit), WebDownload> inFlight = new();

    static PhotoService() => ProcessState.Register(() => inFlight.Clear());

    public PhotoService(long budgetBytes = PhotoCache.DefaultBudgetBytes) => Cache = new PhotoCache(budgetBytes);

    /// <summary>Photos by their askers' keys.</summary>
    public PhotoCache Cache { get; }

    /// <summary>Keys of failed photos, given by their askers (an address, as the page wrote it).</summary>
    public HashSet<string> Failed { get; } = new(StringComparer.Ordinal);

    /// <summary>Photos this service asked to be downloaded (started or joined).</summary>
    public int Downloads { get; private set; }

    /// <summary>Addresses with a download on its way, of every service.</summary>
    public static int InFlight => inFlight.Count;

    /// <summary>
    /// Downloads the photo at <paramref name="address"/> for this service: on success it is kept in
    /// <see cref="Cache"/> under <paramref name="keepAs"/>, on failure <paramref name="failedAs"/>
    /// goes into <see cref="Failed"/> (either null: not kept). A photo whose failure is remembered
    /// is not asked for again; it fails at once.
    /// </summary>
    public PhotoFetch Fetch(string? address, PictureFit fit, string? keepAs = null, string? failedAs = null)
    {
        if (failedAs != null && Failed.Contains(failedAs)) return PhotoFetch.None;
        var download = Start(address, fit);
        if (download == null)
        {
            if (failedAs != null) Failed.Add(failedAs);
            return PhotoFetch.None;
        }
        Downloads++;
        var fetch = new PhotoFetch(download);
        if (keepAs == null && failedAs == null) return fetch;
        if (download.IsDone) Keep(fetch, keepAs, failedAs);
        else download.Completed += _ => Keep(fetch, keepAs, failedAs);
        return fetch;
    }

    /// <summary>Downloads a photo that no cache keeps, sharing a download on its way like any other.</summary>
    public static PhotoFetch Download(string? address, PictureFit fit) => new(Start(address, fit));

    /// <summary>Empties the cache and forgets the failures, for a new run.</summary>
    public void Clear()
    {
        Cache.Clear();
        Failed.Clear();
    }

    void Keep(PhotoFetch fetch, string? keepAs, string? failedAs)
    {
        if (fetch.Texture is { } texture) Cache.Add(keepAs, texture);
        else if (failedAs != null) Failed.Add(failedAs);
    }

    /// <summary>The download of the address at the fit, joined when one is on its way; null when the address is not fetched.</summary>
    static WebDownload? Start(string? address, PictureFit fit)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (!HostMatch.IsWebAddress(address))
        {
            DebugLog.Warning("Not downloading a photo whose address is not http(s).");
            return null;
        }
        var key = (address, fit);
        if (inFlight.TryGetValue(key, out var running)) return running;
        var download = WebDownloads.Picture(address, fit);
        if (download.IsDone) return download;
        inFlight[key] = download;
        download.Completed += done =>
        {
            if (inFlight.TryGetValue(key, out var current) && ReferenceEquals(current, done)) inFlight.Remove(key);
        };
        return download;
    }
}
