using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// The engine's services as the system's code reaches them. One app runs per process (the
/// single instances are process-wide anyway), so these are plain statics; only a host
/// (<see cref="AppHost"/>) sets them. Until one has, each is an honest "not set up": no network,
/// no plugin, no opener, no ads.
/// </summary>
public static class Runtime
{
    public static IClock Clock { get; internal set; } = new RealClock();
    public static MainThreadQueue Queue { get; internal set; } = new();
    /// <summary>Where exceptions that escape the app's hooks, routines, handlers and jobs go.</summary>
    public static UnhandledFailures Failures { get; internal set; } = new();
    public static Preferences Preferences { get; internal set; } = new(null);
    public static AppInfo App { get; internal set; } = new();
    public static ScreenInfo Screen { get; internal set; } = new();
    public static SceneManager Scenes { get; internal set; } = new();
    public static ViewManager Views { get; internal set; } = new();
    /// <summary>A client that answers every request with no response (no network configured).</summary>
    public static IWebClient Offline { get; } = new UnconfiguredWebClient();
    public static IWebClient Web { get; internal set; } = Offline;
    public static HostRoles Hosts { get; internal set; } = new();
    public static INativePlugin Plugin { get; internal set; } = new NoPlugin();
    public static IUrlOpener UrlOpener { get; internal set; } = new NoUrlOpener();
    public static UserNotices Notices { get; internal set; } = new();
    public static IClipboard Clipboard { get; internal set; } = new RunClipboard();
    public static IRemoteConfig Remote { get; internal set; } = new HttpRemoteConfig();
    public static IAdService Ads { get; internal set; } = new NoAdService();
    /// <summary>Named settings that stand in for values built into the phone app (keys, addresses).</summary>
    public static Dictionary<string, string> Settings { get; internal set; } = new();

    /// <summary>Frame counter, advanced by the frame loop.</summary>
    public static long FrameCount { get; internal set; }

    public static Scene Scene => Scenes.Current;

    public static string Setting(string key, string fallback) =>
        Settings.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v) ? v : fallback;

    sealed class UnconfiguredWebClient : IWebClient
    {
        public WebOperation Send(WebRequest request)
        {
            var op = new WebOperation(request);
            Queue.Post(() => op.Complete(new WebResponse { StatusCode = 0, FinalUrl = request.Url, Error = "No web client" }));
            return op;
        }
    }
}
