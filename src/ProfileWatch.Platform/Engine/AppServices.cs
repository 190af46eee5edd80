using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Everything a host chooses for a run, in one description; <see cref="AppHost"/> builds the rest.
/// The outward services are makers: they run once the clock, queue, folders, screen, scenes,
/// host roles and settings are in place, because some read those as they are made (the desktop's
/// ads take their outcomes from the settings, its plugin watches the scene manager).
/// </summary>
public sealed record AppServices
{
    public required IClock Clock { get; init; }
    /// <summary>Where the app's files and the preferences live.</summary>
    public required string DataFolder { get; init; }
    public int ScreenWidth { get; init; } = 450;
    public int ScreenHeight { get; init; } = 900;
    public HostRoles Hosts { get; init; } = new();
    /// <summary>Used as given, not copied: whoever holds the set sees the app's view of it.</summary>
    public Dictionary<string, string> Settings { get; init; } = new();
    /// <summary>How long one frame goes on taking queued jobs (<see cref="MainThreadQueue.FrameBudget"/>); null: all queued.</summary>
    public TimeSpan? QueueBudget { get; init; }
    /// <summary>Sees every unhandled failure, also one raised while another is handled.</summary>
    public Action<UnhandledFailure>? Witness { get; init; }

    /// <summary>The system clipboard; a clipboard of this run only when the host has none.</summary>
    public Func<IClipboard> Clipboard { get; init; } = () => new RunClipboard();

    public required Func<IWebClient> Web { get; init; }
    public required Func<IUrlOpener> UrlOpener { get; init; }
    public required Func<IRemoteConfig> Remote { get; init; }
    public required Func<IAdService> Ads { get; init; }
    /// <summary>Made last: a plugin class may answer for the ads.</summary>
    public required Func<INativePlugin> Plugin { get; init; }
}
