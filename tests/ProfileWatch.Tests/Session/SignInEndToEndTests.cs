using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Session;

/// <summary>
/// The whole sign-in against the demo sites: the app, the desktop plugin and either a real
/// headless Chromium or the in-window panel that stands in where none is installed.
/// </summary>
public sealed class SignInEndToEndTests : IAsyncLifetime
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pw-signin-" + Guid.NewGuid().ToString("N"));
    DemoSitesServer demo = null!;

    public async Task InitializeAsync() =>
        demo = await DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = Path.Combine(dir, "demo") });

    public async Task DisposeAsync()
    {
        await demo.DisposeAsync();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>One app run with the given web view; disposing closes the browser too.</summary>
    sealed class Run : IAsyncDisposable
    {
        public required BrowserSession Browser { get; init; }
        public required WebClient Web { get; init; }
        public required HeadlessHost Host { get; init; }
        public required string Backend { get; init; }
        public readonly List<string> Handed = new();

        public async ValueTask DisposeAsync()
        {
            InstaController.CookiesHandedOver -= Handed.Add;
            FaceController.CookiesHandedOver -= Handed.Add;
            Host.Dispose();
            await Browser.DisposeAsync();
            Web.Dispose();
        }

        /// <summary>Signs in to the site and waits until the area got one more cookie text.</summary>
        public string SignIn(string site, bool logOut = false)
        {
            var count = Handed.Count;
            if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(logOut);
            else BrowserPanelController.Instance!.LoginToFacebook(logOut);
            Assert.True(Host.RunUntil(() => Handed.Count > count, 120), $"No cookies reached the {site} area.");
            Host.Frames(2);
            // A browser that failed to start hands over to the panel.
            Assert.Equal(Backend == "chromium", Browser.UsesChromium);
            return Handed[^1];
        }
    }

    /// <param name="accountFromPage">Leave the demo account out of the settings: the form is then
    /// filled from what the demo page shows.</param>
    Run Start(string backend, bool accountFromPage = false)
    {
        var settings = new BrowserSettings
        {
            ExecutablePath = backend switch { "chromium" => RequireChromium(), "broken" => BrokenBrowser(), _ => null },
            Headless = true,
            AutoSignIn = true,
            DemoUser = accountFromPage ? "" : demo.Options.UserName,
            DemoPassword = accountFromPage ? "" : demo.Options.Password,
            ProfileDir = Path.Combine(dir, "profile"),
        };
        var browser = new BrowserSession(settings);
        var web = new WebClient();
        var host = TestApp.Start(new HeadlessOptions
        {
            Hosts = demo.Roles, Web = web, Plugin = DesktopPluginFactory.Create(browser, clipboard: []),
            DataDir = Path.Combine(dir, "app"),
        });
        host.Frames(1);
        var run = new Run { Browser = browser, Web = web, Host = host, Backend = backend };
        InstaController.CookiesHandedOver += run.Handed.Add;
        FaceController.CookiesHandedOver += run.Handed.Add;
        return run;
    }

    static string RequireChromium() => ChromiumLocator.Find("") ?? throw new InvalidOperationException(
        "These tests drive a real Chromium, and none was found on PATH (chromium, chromium-browser, google-chrome). "
        + "Install it (apt-get install -y chromium) and run them again.");

    /// <summary>A program that exits at once, as a broken browser installation would.</summary>
    static string BrokenBrowser() => OperatingSystem.IsWindows() ? "cmd.exe" : "/bin/false";

    [Theory]
    [InlineData("chromium", "Instagram")]
    [InlineData("chromium", "Facebook")]
    [InlineData("panel", "Instagram")]
    [InlineData("panel", "Facebook")]
    [InlineData("broken", "Facebook")]
    public async Task Signing_in_hands_the_session_cookies_to_the_area(string backend, string site)
    {
        await using var run = Start(backend, accountFromPage: site == "Facebook");

        var text = run.SignIn(site);

        var kept = site == "Instagram" ? CookiesManager.Instance!.InstaCookies : CookiesManager.Instance!.FaceCookies;
        var session = kept.Single(c => c.Name == (site == "Instagram" ? "sessionid" : "xs")).Value;
        var sessions = site == "Instagram" ? demo.State.InstagramSessions : demo.State.FacebookSessions;
        Assert.NotNull(sessions.Find(session));
        Assert.Contains(kept, c => c.Name == (site == "Instagram" ? "ds_user_id" : "c_user"));
        Assert.EndsWith("_;", text);
        // The user had to type (the form was shown), and the view is closed once the cookies came.
        Assert.Contains("show Main/BrowserPanel (instant)", Runtime.Views.History);
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.False(run.Host.IsShown(InWindowWebView.RootName));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains(session));
        // Addresses reach the log without their queries.
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("next=%2F"));
    }

    /// <summary>How a second sign-in of the same run starts, and whether the user must sign in again.</summary>
    [Theory]
    [InlineData("chromium", "again", false)]
    [InlineData("chromium", "logOut", true)]
    [InlineData("chromium", "forceLogout", true)]
    [InlineData("panel", "again", false)]
    [InlineData("panel", "logOut", true)]
    [InlineData("panel", "forceLogout", true)]
    public async Task A_second_sign_in_reuses_the_session_unless_logged_out(string backend, string how, bool formShown)
    {
        await using var run = Start(backend);
        run.SignIn("Instagram");
        var first = Session();

        if (how == "forceLogout")
        {
            var before = MainScreenController.Instance!;
            before.ForceLogout();
            Assert.True(run.Host.RunUntil(() => MainScreenController.Instance is { } now && now != before, 60));
            run.Host.Frames(1);
        }
        Runtime.Views.History.Clear();
        run.SignIn("Instagram", logOut: how == "logOut");

        Assert.Equal(formShown, Runtime.Views.History.Contains("show Main/BrowserPanel (instant)"));
        Assert.Equal(formShown, first != Session());

        static string Session() => CookiesManager.Instance!.InstaCookies.Single(c => c.Name == "sessionid").Value;
    }

    [Theory]
    [InlineData("chromium", true)]
    [InlineData("panel", false)]
    public async Task The_page_source_is_the_page_after_its_scripts_ran_where_a_browser_runs_them(string backend, bool scriptsRan)
    {
        await using var run = Start(backend);
        string? html = null;
        GetPageSourceAfterJsController.Instance!.ExtractHtml(demo.Roles.InstagramWeb + ScriptedPageSite.PagePath, h => html = h);

        Assert.True(run.Host.RunUntil(() => html != null, 120));
        Assert.Equal(backend == "chromium", run.Browser.UsesChromium);
        Assert.Contains("<div id=\"content\">", html);
        Assert.Equal(scriptsRan, html!.Contains(ScriptedPageSite.Marker));
    }

    [Theory]
    [InlineData("chromium")]
    [InlineData("panel")]
    public async Task A_page_that_cannot_load_shows_the_reload_message_and_ok_loads_the_start_page_again(string backend)
    {
        await using var run = Start(backend);
        var fault = demo.State.Faults.Add(DemoFaultKind.NoAnswer, InstagramSignInSite.LoginPath);
        BrowserPanelController.Instance!.LoginToInstagram(false);
        Assert.True(run.Host.RunUntil(() => run.Host.IsShown(MessagePanelController.PanelName), 60));
        Assert.Equal(BrowserPanelController.ErrorMessage, run.Host.TextOf("MessageText"));
        Assert.Empty(run.Handed);

        demo.State.Faults.Remove(fault);
        run.Host.Click("MessageOkButton");
        Assert.True(run.Host.RunUntil(() => run.Handed.Count == 1, 60));
    }

    [Fact]
    public async Task A_facebook_checkpoint_waits_for_the_user_to_confirm_in_the_panel()
    {
        await using var run = Start("panel");
        demo.State.FacebookCheckpoint = true;
        BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.True(run.Host.RunUntil(() => run.Host.IsShown(InWindowWebView.SubmitButton)
            && run.Host.TextOf(InWindowWebView.TitleLabel).StartsWith("Confirm"), 60));
        run.Host.RunFor(5);
        Assert.Empty(run.Handed);
        Assert.Equal("This was me", run.Host.Find(InWindowWebView.SubmitButton).GetComponentInChildren<Text>()!.Content);

        run.Host.Click(InWindowWebView.SubmitButton);
        Assert.True(run.Host.RunUntil(() => run.Handed.Count == 1, 60));
        Assert.Contains(CookiesManager.Instance!.FaceCookies, c => c.Name == "c_user");
    }
}
