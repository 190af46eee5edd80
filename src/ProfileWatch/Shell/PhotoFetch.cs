using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>One photo asked of <see cref="PhotoService"/>; yield it in a routine, then read <see cref="Texture"/>.</summary>
public sealed class PhotoFetch : IYieldInstruction
{
    /// <summary>Nothing asked: an address that is not fetched, or one that failed before.</summary>
    internal static readonly PhotoFetch None = new(null);

    readonly WebDownload? download;

    internal PhotoFetch(WebDownload? download) => this.download = download;

    public bool IsDone => download?.IsDone ?? true;

    /// <summary>The picture, kept at no more than its fit; null while on its way and when none came.</summary>
    public Texture? Texture => download is { Succeeded: true } done ? done.Texture : null;
}
