using ProfileWatch.DemoSites;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>
/// The demo sites in a fresh folder, and the app on them with the desktop plugin: the sign-in as
/// the desktop does it, through the real web client.
/// </summary>
public abstract class DesktopSignInTestBase : IAsyncLifetime
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "pw-signin-" + Guid.NewGuid().ToString("N"));
    protected DemoSitesServer demo = null!;

    public async Task InitializeAsync() =>
        demo = await DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = Path.Combine(dir, "demo") });

    public async Task DisposeAsync()
    {
        await demo.DisposeAsync();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The app on the demo sites with the desktop plugin around this browser session.</summary>
    protected HeadlessHost StartApp(BrowserSession browser, WebClient? web = null) => TestApp.Start(new HeadlessOptions
    {
        Hosts = demo.Roles, Web = web ?? new WebClient(), Plugin = DesktopPluginFactory.Create(browser, clipboard: []),
        DataDir = Path.Combine(dir, "app"),
    });

    /// <summary>A browser session whose profile lives in this test's folder and which finds no Chromium: the in-window panel.</summary>
    protected BrowserSession InWindowBrowser() => new(new BrowserSettings { ProfileDir = Path.Combine(dir, "profile") });
}
