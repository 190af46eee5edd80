using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Net;
using ProfileWatch.Tests.DemoSites;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>
/// The demo sites in a fresh folder, and the app on them with the desktop plugin: the sign-in as
/// the desktop does it, through the real web client.
/// </summary>
public abstract class DesktopSignInTestBase : IAsyncLifetime
{
    protected readonly DemoSitesFixture demo = new();

    public Task InitializeAsync() => demo.InitializeAsync();

    public Task DisposeAsync() => demo.DisposeAsync();

    /// <summary>The app on the demo sites with the desktop plugin around this browser session.</summary>
    protected HeadlessHost StartApp(BrowserSession browser, WebClient? web = null) =>
        TestApp.Start(demo.AppOptions with { Web = web ?? demo.Web, Plugin = DesktopPluginFactory.Create(browser) });

    /// <summary>A browser session whose profile lives in this test's folder and which finds no Chromium: the in-window panel.</summary>
    protected BrowserSession InWindowBrowser() => new(new BrowserSettings { ProfileDir = demo.Folder.File("profile") });
}
