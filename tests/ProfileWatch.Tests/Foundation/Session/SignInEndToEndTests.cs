using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Desktop.Plugin.Browser;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Foundation.Session;

/// <summary>
/// The whole sign-in against the demo sites: the app, the desktop plugin and either a real
/// headless Chromium or the in-window panel that stands in where none is installed.
/// </summary>
public sealed class SignInEndToEndTests : DesktopSignInTestBase
{
    /// <summary>One app run with the given web view; disposing closes the browser too.</summary>
    sealed class Run : IAsyncDisposable
    {
        public required BrowserSession Browser { get; init; }
        public required WebClient Web { get; init; }
        public required HeadlessHost Host { get; init; }
        public required string Backend { get; init; }

        public async ValueTask DisposeAsync()
        {
            Host.Dispose();
            await Browser.DisposeAsync();
            Web.Dispose();
        }

        /// <summary>Closes the browser and waits for it here, on the host's thread (an await could go on elsewhere).</summary>
        public void CloseBrowser() => Browser.DisposeAsync().AsTask().GetAwaiter().GetResult();

        /// <summary>Signs in to the site and waits until the cookie store keeps the session that sign-in handed over.</summary>
        public void SignIn(string site, bool logOut = false)
        {
            // Emptied first, so a second sign-in that brings the same session is seen too.
            Kept(site).Clear();
            if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(logOut);
            else BrowserPanelController.Instance!.LoginToFacebook(logOut);
            Assert.True(Host.RunUntil(() => Kept(site).Count > 0, 120), $"No cookies reached the {site} area.");
            Host.Frames(2);
            // A browser that failed to start hands over to the panel.
            Assert.Equal(Backend == "chromium", Browser.UsesChromium);
        }
    }

    /// <summary>The session cookies the cookie store keeps for the site.</summary>
    static List<SessionCookie> Kept(string site) =>
        site == "Instagram" ? CookiesManager.Instance!.InstaCookies : CookiesManager.Instance!.FaceCookies;

    /// <summary>No sign-in handed a session over: the cookie store keeps none.</summary>
    static void AssertNoneKept()
    {
        Assert.Empty(Kept("Instagram"));
        Assert.Empty(Kept("Facebook"));
    }

    /// <param name="accountFromPage">Leave the demo account out of the settings: the form is then
    /// filled from what the demo page shows.</param>
    /// <param name="autoSignIn">Off: the form waits for what the test types, as for a person.</param>
    /// <param name="home">The home folder the browser process is given, with the desktop's usual
    /// folders in it; null leaves the test process's own.</param>
    Run Start(string backend, bool accountFromPage = false, bool autoSignIn = true, string? home = null)
    {
        var settings = new BrowserSettings
        {
            ExecutablePath = backend switch { "chromium" => RequireChromium(), "broken" => BrokenBrowser(), _ => null },
            Headless = true,
            AutoSignIn = autoSignIn,
            DemoUser = accountFromPage ? "" : demo.Options.UserName,
            DemoPassword = accountFromPage ? "" : demo.Options.Password,
            ProfileDir = Profile,
            ExtraEnvironment = home == null ? new Dictionary<string, string>() : new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"),
                ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share"),
            },
        };
        var browser = new BrowserSession(settings);
        var web = new WebClient();
        var host = StartApp(browser, web);
        host.Frames(1);
        return new Run { Browser = browser, Web = web, Host = host, Backend = backend };
    }

    string Profile => demo.Folder.File("profile");

    /// <summary>Lets every background call end, the browser's included.</summary>
    static void Settle(HeadlessHost host) => Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0, 60));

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

        run.SignIn(site);

        var kept = Kept(site);
        var session = kept.Single(c => c.Name == (site == "Instagram" ? "sessionid" : "xs")).Value;
        var sessions = site == "Instagram" ? demo.State.InstagramSessions : demo.State.FacebookSessions;
        Assert.NotNull(sessions.Find(session));
        Assert.Contains(kept, c => c.Name == (site == "Instagram" ? "ds_user_id" : "c_user"));
        // The user had to type (the form was shown), and the view is closed once the cookies came.
        Assert.Contains("show Main/BrowserPanel (instant)", Runtime.Views.History);
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.False(run.Host.IsShown(InWindowWebView.RootName));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains(session));
        // Addresses reach the log without their queries.
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("next=%2F"));
        // Nor is a browser left running (its window would stay on screen over the app).
        Settle(run.Host);
        Assert.Empty(ChromiumProcesses.Of(Profile));
    }

    /// <summary>
    /// The browser runs only while the sign-in is open, and then answers the app alone: a DevTools
    /// port, even on loopback, lets every local account read the session.
    /// </summary>
    [Fact]
    public async Task The_browser_listens_on_no_port_and_is_gone_once_the_sign_in_is_closed()
    {
        await using var run = Start("chromium", autoSignIn: false);
        var host = run.Host;
        for (int opening = 0; opening < 2; opening++)
        {
            host.Click("buttonInstagram");
            Assert.True(host.RunUntil(() => host.IsShown("BrowserCloseButton"), 60));
            var processes = ChromiumProcesses.Of(Profile);
            Assert.NotEmpty(processes);
            Assert.Empty(ChromiumProcesses.ListeningSockets(processes));

            host.Click("BrowserCloseButton");
            Settle(host);
            Assert.Empty(ChromiumProcesses.Of(Profile));
            // The main screen takes its panels away after a moment.
            host.RunFor(5);
        }
    }

    /// <summary>
    /// Chromium's crash database, certificate store and caches go to the user's own folders unless
    /// told otherwise: a run with a home of its own leaves that home as empty as it found it.
    /// </summary>
    [Fact]
    public async Task A_sign_in_run_writes_nothing_outside_the_data_folder()
    {
        var home = Directory.CreateDirectory(demo.Folder.File("home")).FullName;
        await using var run = Start("chromium", home: home);
        run.SignIn("Instagram");
        // A TLS handshake, which opens the certificate store (the browser refuses this self-signed certificate).
        using var certificate = RawHttpServer.LoopbackCertificate("localhost");
        using var tls = new RawHttpServer(_ => null, certificate);
        GetPageSourceAfterJsController.Instance!.ExtractHtml(tls.Url("127.0.0.1", "/"), _ => { });
        Assert.True(run.Host.RunUntil(() => run.Host.IsShown(MessagePanelController.PanelName), 60));
        run.CloseBrowser();

        Assert.Empty(Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories));
        // The test's premise: the store was opened, in the profile.
        Assert.NotEmpty(Directory.EnumerateFiles(Profile, "cert9.db", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Signing_out_of_all_sites_leaves_nothing_of_the_session_in_the_browser_profile()
    {
        await using var run = Start("chromium");
        run.SignIn("Instagram");
        var session = CookiesManager.Instance!.InstaCookies.Single(c => c.Name == "sessionid").Value;
        var homePage = "Signed in as " + demo.Options.UserName;
        Settle(run.Host);
        // The premise: the browser kept the signed-in home page.
        Assert.True(ProfileHolds(homePage));

        // As the main screen's "Sign out of all sites" does (the area's run covers the button here).
        var before = MainScreenController.Instance!;
        before.ForceLogout();
        Assert.True(run.Host.RunUntil(() => MainScreenController.Instance is { } now && now != before, 60));
        run.CloseBrowser();

        Assert.False(ProfileHolds(homePage));
        Assert.False(ProfileHolds(session));

        bool ProfileHolds(string text)
        {
            if (!Directory.Exists(Profile)) return false;
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            // Links (the running browser's lock) point outside.
            return Directory.EnumerateFiles(Profile, "*", SearchOption.AllDirectories)
                .Where(file => new FileInfo(file).LinkTarget == null)
                .Any(file => File.ReadAllBytes(file).AsSpan().IndexOf(bytes) >= 0);
        }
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

    /// <summary>No answer for the sign-in page, or a server error for every page of the Instagram host: each says its own cause.</summary>
    [Theory]
    [InlineData("chromium", DemoFaultKind.NoAnswer)]
    [InlineData("panel", DemoFaultKind.NoAnswer)]
    [InlineData("chromium", DemoFaultKind.ServerError)]
    [InlineData("panel", DemoFaultKind.ServerError)]
    public async Task A_page_that_cannot_load_shows_the_reload_message_and_ok_loads_the_start_page_again(string backend, DemoFaultKind kind)
    {
        await using var run = Start(backend);
        var fault = kind == DemoFaultKind.NoAnswer
            ? demo.State.Faults.Add(kind, InstagramSignInSite.LoginPath)
            : demo.State.Faults.Add(kind, "/", HostRoles.HostOf(demo.Roles.InstagramWeb));
        BrowserPanelController.Instance!.LoginToInstagram(false);
        Assert.True(run.Host.RunUntil(() => run.Host.IsShown(MessagePanelController.PanelName), 60));
        // A server error is the site's: the connection works, so the message says to try later.
        Assert.Equal(kind == DemoFaultKind.NoAnswer ? BrowserPanelController.ErrorMessage : string.Format(BrowserPanelController.ServerErrorMessage, "Instagram", 500),
            run.Host.TextOf("MessageText"));
        // The message is all there is: no sign-in panel pointing at a browser window behind it.
        run.Host.RunFor(2);
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        AssertNoneKept();

        demo.State.Faults.Remove(fault);
        run.Host.Click("MessageOkButton");
        Assert.True(run.Host.RunUntil(() => Kept("Instagram").Count > 0, 60));
    }

    [Theory]
    [InlineData("chromium", "buttonInstagram")]
    [InlineData("chromium", "buttonFacebook")]
    [InlineData("panel", "buttonInstagram")]
    [InlineData("panel", "buttonFacebook")]
    public async Task Closing_the_sign_in_brings_the_user_back_to_the_main_screen(string backend, string area)
    {
        await using var run = Start(backend, autoSignIn: false);
        var host = run.Host;
        host.Click(area);
        Assert.True(host.RunUntil(() => host.IsShown("BrowserCloseButton"), 60));
        // Headless, the browser opens no window to point at; the panel never does.
        Assert.False(host.IsShown(SessionLayout.BrowserHintName));

        host.Click("BrowserCloseButton");
        host.RunFor(5);
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.False(host.IsShown(InWindowWebView.RootName));
        Assert.DoesNotContain(Runtime.Scene.FindAll<UiView>(), v => v.GameObject.ActiveInHierarchy && v.ViewName != "MainScreen");
        AssertNoneKept();
        Assert.All(["buttonInstagram", "buttonFacebook", "buttonWhatsApp"], name => Assert.True(host.IsShown(name)));

        // The area opens again and signs in as the first time.
        host.Click(area);
        Assert.True(host.RunUntil(() => host.IsShown("BrowserCloseButton"), 60));
    }

    [Theory]
    [InlineData("Instagram")]
    [InlineData("Facebook")]
    public async Task A_refused_password_shows_the_form_again_with_its_close_and_the_demo_account(string site)
    {
        await using var run = Start("panel", autoSignIn: false);
        var host = run.Host;
        var account = $"Demo account: user name {demo.Options.UserName}, password {demo.Options.Password}";
        if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(false);
        else BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.PasswordField), 60));
        Assert.Equal(account, host.TextOf(InWindowWebView.DemoAccountLabel));
        Assert.False(host.IsShown(SessionLayout.BrowserHintName));

        host.Type(InWindowWebView.UserNameField, demo.Options.UserName);
        host.Type(InWindowWebView.PasswordField, "not the password");
        host.Click(InWindowWebView.SubmitButton);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.NoticeLabel), 60));
        Assert.True(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.True(host.IsShown("BrowserCloseButton"));
        Assert.Equal(account, host.TextOf(InWindowWebView.DemoAccountLabel));
        Assert.False(host.IsShown(SessionLayout.BrowserHintName));
        // What the user typed as user name stays; the refused password does not.
        Assert.Equal(demo.Options.UserName, host.Get<InputField>(InWindowWebView.UserNameField).Text);
        Assert.Equal("", host.Get<InputField>(InWindowWebView.PasswordField).Text);

        host.Type(InWindowWebView.PasswordField, demo.Options.Password);
        host.Click(InWindowWebView.SubmitButton);
        Assert.True(host.RunUntil(() => Kept(site).Count > 0, 60));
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
        AssertNoneKept();
        Assert.Equal("This was me", run.Host.Find(InWindowWebView.SubmitButton).GetComponentInChildren<ProfileWatch.Platform.Ui.Text>()!.Content);

        run.Host.Click(InWindowWebView.SubmitButton);
        Assert.True(run.Host.RunUntil(() => Kept("Facebook").Count > 0, 60));
        Assert.Contains(CookiesManager.Instance!.FaceCookies, c => c.Name == "c_user");
    }
}
