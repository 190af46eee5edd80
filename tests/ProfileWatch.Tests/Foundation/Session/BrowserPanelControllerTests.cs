using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Foundation.Session;

public class BrowserPanelControllerTests
{
    const string Lgf = PluginClasses.SignIn;

    /// <summary>The app against the real sites' roles with the plugin faked; nothing leaves the process.</summary>
    static HeadlessHost Start(HostRoles? hosts = null)
    {
        var host = TestApp.Start(new HeadlessOptions { Hosts = hosts });
        host.Frames(1);
        return host;
    }

    /// <summary>What the controller did with one loaded address: "LU address", "SW" or "GC site".</summary>
    static string ActionAfter(HeadlessHost host, string url)
    {
        var plugin = host.FakePlugin!;
        plugin.Calls.Clear();
        BrowserPanelController.Instance!.PluginUrlLoaded(url);
        var calls = plugin.Calls.Where(c => c.ClassName == Lgf).ToList();
        var shown = Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory);
        var action = Assert.Single(calls);
        var described = action.Method switch
        {
            "LU" => "LU " + action.Args[0],
            "GC" => $"GC {action.Args[1]}",
            _ => action.Method,
        };
        if (action.Method == "GC") Assert.Equal("PluginCookiesExtracted", action.Args[0]);
        // The panel is shown exactly when the user has to act.
        Assert.Equal(action.Method == "SW", shown);
        return described;
    }

    public static TheoryData<string, string> InstagramRoutes => new()
    {
        { "https://www.instagram.com/accounts/login/", "SW" },
        { "https://www.instagram.com/accounts/onetap/?next=%2F", "LU https://www.instagram.com/" },
        { "https://www.instagram.com/accounts/reactivated/", "LU https://www.instagram.com/" },
        { "https://www.instagram.com/", "GC https://instagram.com" },
        // The home page with anything after the "/" is not the signed-in home.
        { "https://www.instagram.com/?hl=en", "SW" },
        { "https://www.instagram.com/explore/", "SW" },
        { "https://www.instagram.com", "SW" },
        { "https://www.instagram.com/challenge/123/", "SW" },
    };

    [Theory]
    [MemberData(nameof(InstagramRoutes))]
    public void Instagram_pages_are_routed(string url, string expected)
    {
        using var host = Start();
        BrowserPanelController.Instance!.LoginToInstagram(false);
        Assert.Equal(expected, ActionAfter(host, url));
    }

    public static TheoryData<string, string> FacebookRoutes => new()
    {
        { "https://m.facebook.com/login.php?next=x", "SW" },
        { "https://m.facebook.com/checkpoint/?next", "SW" },
        // "/login" anywhere counts, also inside the query.
        { "https://m.facebook.com/home.php?redirect=/login", "SW" },
        // The bare host followed by "/logout" or "/?stype", also inside a longer host name.
        { "https://m.facebook.com/logout.php", "LU https://m.facebook.com/home.php" },
        { "https://facebook.com/?stype=lo&x", "LU https://m.facebook.com/home.php" },
        { "https://m.facebook.com/stype", "GC https://facebook.com" },
        { "https://m.facebook.com/home.php", "GC https://facebook.com" },
        { "https://m.facebook.com/", "GC https://facebook.com" },
    };

    [Theory]
    [MemberData(nameof(FacebookRoutes))]
    public void Facebook_pages_are_routed(string url, string expected)
    {
        using var host = Start();
        BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.Equal(expected, ActionAfter(host, url));
    }

    [Theory]
    [InlineData("http://m.facebook.localhost:5123/logout", "LU http://m.facebook.localhost:5123/home.php")]
    [InlineData("http://facebook.localhost:5123/logout", "LU http://m.facebook.localhost:5123/home.php")]
    [InlineData("http://m.facebook.localhost:5123/home.php", "GC http://facebook.localhost:5123")]
    public void Demo_hosts_keep_their_port_in_the_host_tests(string url, string expected)
    {
        using var host = Start(HostRoles.Demo(5123));
        BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.Equal(expected, ActionAfter(host, url));
    }

    [Theory]
    [InlineData(false, "Instagram")]
    [InlineData(true, "Facebook")]
    public void Starting_a_sign_in_resets_the_reopen_keys_opens_the_slider_and_calls_the_plugin(bool logOut, string site)
    {
        using var host = Start();
        Runtime.Preferences.SetInt(PreferenceKeys.StartPanel, 2);
        Runtime.Preferences.SetInt(PreferenceKeys.ShouldLogOut, 1);
        var c = BrowserPanelController.Instance!;
        if (site == "Instagram") c.LoginToInstagram(logOut); else c.LoginToFacebook(logOut);

        var saved = new Preferences(Path.Combine(host.DataDir, "preferences.json"));
        Assert.Equal(0, saved.GetInt(PreferenceKeys.StartPanel, -1));
        Assert.Equal(0, saved.GetInt(PreferenceKeys.ShouldLogOut, -1));
        Assert.True(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));

        var call = Assert.Single(host.FakePlugin!.CallsTo(Lgf, "NI"));
        var start = site == "Instagram" ? "https://www.instagram.com/accounts/login/" : "https://m.facebook.com/home.php";
        Assert.Equal(new object?[]
        {
            logOut, "BrowserPanelController", BrowserPanelController.FacebookUserAgent,
            // The top bar's lower edge: the desktop's safe area is the whole window.
            56, "PluginUrlStartedLoading", "PluginUrlLoaded", "PluginError", start,
        }, call.Args);
    }

    [Fact]
    public void A_repeated_address_is_handled_once_and_a_new_sign_in_forgets_the_last_one()
    {
        using var host = Start();
        var c = BrowserPanelController.Instance!;
        c.LoginToInstagram(false);
        Assert.Equal("SW", ActionAfter(host, "https://www.instagram.com/accounts/login/"));
        host.FakePlugin!.Calls.Clear();
        c.PluginUrlLoaded("https://www.instagram.com/accounts/login/");
        Assert.Empty(host.FakePlugin.Calls);

        // A refused password: the same page loads again and comes back, with nothing asked of the plugin.
        c.PluginUrlStartedLoading("https://www.instagram.com/accounts/login/");
        c.PluginUrlLoaded("https://www.instagram.com/accounts/login/");
        Assert.Empty(host.FakePlugin.Calls);
        Assert.True(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));

        // A page that only redirects stays hidden when it is reported again.
        c.PluginUrlStartedLoading("https://www.instagram.com/accounts/onetap/?next=%2F");
        Assert.Equal("LU https://www.instagram.com/", ActionAfter(host, "https://www.instagram.com/accounts/onetap/?next=%2F"));
        c.PluginUrlStartedLoading("https://www.instagram.com/accounts/onetap/?next=%2F");
        c.PluginUrlLoaded("https://www.instagram.com/accounts/onetap/?next=%2F");
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));

        c.LoginToInstagram(false);
        Assert.Equal("SW", ActionAfter(host, "https://www.instagram.com/accounts/login/"));
    }

    [Fact]
    public void Loading_hides_the_panel_at_once()
    {
        using var host = Start();
        var c = BrowserPanelController.Instance!;
        c.LoginToInstagram(false);
        c.PluginUrlLoaded("https://www.instagram.com/accounts/login/");
        c.PluginUrlStartedLoading("https://www.instagram.com/accounts/login/");
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.Equal("hide Main/BrowserPanel (instant)", Runtime.Views.History[^1]);
    }

    [Theory]
    [InlineData("Instagram")]
    [InlineData("Facebook")]
    public void The_cookie_text_goes_once_to_the_site_being_signed_in_and_every_answer_closes_the_view(string site)
    {
        using var host = Start();
        var store = CookiesManager.Instance!;
        var (kept, other) = site == "Instagram" ? (store.InstaCookies, store.FaceCookies) : (store.FaceCookies, store.InstaCookies);
        var c = BrowserPanelController.Instance!;
        if (site == "Instagram") c.LoginToInstagram(false); else c.LoginToFacebook(false);
        c.PluginCookiesExtracted("a_,1_;");
        c.PluginCookiesExtracted("b_,2_;");

        Assert.Equal(2, host.FakePlugin!.CallsTo(Lgf, "C").Count());
        // The second text reached no one: the store still keeps the first.
        Assert.Equal("a", Assert.Single(kept).Name);
        Assert.Empty(other);

        // A new sign-in hands over again.
        if (site == "Instagram") c.LoginToInstagram(false); else c.LoginToFacebook(false);
        c.PluginCookiesExtracted("c_,3_;");
        Assert.Equal("c", Assert.Single(kept).Name);
        Assert.Empty(other);
    }

    [Fact]
    public void A_load_error_offers_a_reload_of_the_sign_in_page()
    {
        using var host = Start();
        var c = BrowserPanelController.Instance!;
        c.LoginToFacebook(false);
        c.PluginUrlLoaded("https://m.facebook.com/login.php");
        WaitSliderPanelController.Instance!.ClosePanel();
        host.FakePlugin!.Calls.Clear();

        c.PluginError("net::ERR_NAME_NOT_RESOLVED at https://m.facebook.com/login.php?token=secret");
        host.Frames(2);
        Assert.Equal(BrowserPanelController.ErrorMessage, host.TextOf("MessageText"));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("secret"));
        Assert.Empty(host.FakePlugin.Calls);

        host.Click("MessageOkButton");
        Assert.Equal("https://m.facebook.com/home.php", Assert.Single(host.FakePlugin.CallsTo(Lgf, "LU")).Args[0]);
        Assert.True(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));
        // The last address was forgotten: the same page is handled again.
        Assert.Equal("SW", ActionAfter(host, "https://m.facebook.com/login.php"));
    }

    [Fact]
    public void Closing_closes_the_view_and_tells_the_main_screen()
    {
        using var host = Start();
        var c = BrowserPanelController.Instance!;
        c.LoginToInstagram(false);
        WaitSliderPanelController.Instance!.StartLoading();
        host.FakePlugin!.Calls.Clear();

        c.PluginUrlLoaded("https://www.instagram.com/accounts/login/");
        host.FakePlugin.Calls.Clear();

        host.Get<Button>("BrowserCloseButton").OnClick.Invoke();
        Assert.Equal(["C"], host.FakePlugin.Calls.Select(x => x.Method));
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        host.RunFor(1);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));
    }

    [Fact]
    public void Answers_that_arrive_after_closing_bring_nothing_back()
    {
        using var host = Start();
        var c = BrowserPanelController.Instance!;
        c.LoginToInstagram(false);
        c.CloseButtonPressed();
        host.RunFor(1);
        host.FakePlugin!.Calls.Clear();

        c.PluginUrlStartedLoading("https://www.instagram.com/accounts/login/");
        c.PluginUrlLoaded("https://www.instagram.com/accounts/login/");
        c.PluginError("net::ERR_CONNECTION_RESET");
        c.PluginCookiesExtracted("a_,1_;");
        host.Frames(2);
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.False(Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory));
        Assert.Empty(CookiesManager.Instance!.InstaCookies);
        Assert.DoesNotContain(host.FakePlugin.Calls, x => x.Method is "SW" or "LU" or "GC");

        // The next sign-in listens again.
        c.LoginToInstagram(false);
        Assert.Equal("SW", ActionAfter(host, "https://www.instagram.com/accounts/login/"));
    }

    [Fact]
    public void Plugin_answers_reach_the_controller_by_its_object_name()
    {
        using var host = Start();
        BrowserPanelController.Instance!.LoginToInstagram(false);
        host.FakePlugin!.Calls.Clear();
        PluginMessages.Send("BrowserPanelController", "PluginUrlLoaded", "https://www.instagram.com/");
        host.Frames(1);
        Assert.Equal("GC", Assert.Single(host.FakePlugin.Calls).Method);
    }
}
