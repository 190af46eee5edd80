using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>
/// The one web view the plugin classes share: Chromium when one is installed, else the
/// in-window panel (from the first call on, or from the moment Chromium fails to start).
/// Settings are read at the first call, once the app's settings are in place.
/// </summary>
public sealed class BrowserSession : IAsyncDisposable
{
    readonly BrowserSettings? given;
    BrowserSettings? settings;
    ChromiumWebView? chromium;
    InWindowWebView? panel;

    /// <param name="settings">Fixed settings (tests); null reads them from the app's settings at the first call.</param>
    public BrowserSession(BrowserSettings? settings = null) => given = settings;

    /// <summary>The in-window panel's cookies (the browser keeps its own in its profile).</summary>
    public CookieJar Jar { get; } = new();

    public BrowserSettings Settings => settings ??= given ?? BrowserSettings.FromRuntime();

    public bool UsesChromium => Chromium != null;

    public InWindowWebView Panel => panel ??= new InWindowWebView(Jar, () => Settings);

    /// <summary>Where the sign-in calls go now.</summary>
    public ISignInWebView SignIn => (ISignInWebView?)Chromium ?? Panel;

    ChromiumWebView? Chromium
    {
        get
        {
            if (chromium is { Unusable: true }) return null;
            if (chromium == null && Settings.ExecutablePath != null)
                chromium = new ChromiumWebView(Settings, call =>
                {
                    DebugLog.Warning("The browser could not be started; signing in in the app window instead.");
                    Panel.Start(call);
                });
            return chromium;
        }
    }

    public void LoadPageSource(PageSourceCall call)
    {
        if (Chromium is { } c) c.LoadPageSource(call, Panel.LoadPageSource);
        else Panel.LoadPageSource(call);
    }

    /// <summary>
    /// Forgets what the web view keeps of every site (cookies, and the browser's cache and
    /// storage), then runs <paramref name="done"/> on the main thread.
    /// </summary>
    public void ClearSignInData(Action done)
    {
        Panel.ClearAllCookies();
        // Even a browser that failed to start: its profile may hold an earlier run's session.
        if ((chromium ?? Chromium) is { } c) c.ClearSignInData(done);
        else done();
    }

    public async ValueTask DisposeAsync()
    {
        if (chromium != null) await chromium.DisposeAsync();
    }
}
