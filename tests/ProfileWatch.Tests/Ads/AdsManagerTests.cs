/*
 * Drives AdsManager in a headless app and checks which ad source shows, when, and how far a banner
 * pushes the content down. Most tests script the outcome of the primary network through
 * Runtime.Ads, feed answers of the second network in through the fake plugin, then run frames so
 * that requests and answers can arrive. Results are read from the call counts both of them keep
 * and from the layout. The last two tests use the desktop ad service and the desktop plugin class,
 * which draw real objects and give real answers.
 */
using ProfileWatch.Ads;
using ProfileWatch.Desktop.Ads;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Theme = ProfileWatch.Layout.Theme;
using Xunit;

namespace ProfileWatch.Tests.Ads;

public class AdsManagerTests
{
    const string Second = PluginClasses.SecondAdNetwork;

    /// <summary>
    /// Looked up at each use, so it follows the app that is running now. It can be used only once a
    /// host has set Runtime.Ads, which is why the outcomes are set inside the StartWith callbacks.
    /// </summary>
    static ScriptedAdService Ads => (ScriptedAdService)Runtime.Ads;

    /// <summary>
    /// The distance from the canvas's top to its content, in canvas units; it grows when a banner
    /// pushes the content down.
    /// </summary>
    static float ContentTop(HeadlessHost host) => host.Find("Canvas").Rect.OffsetMin.Y;

    /// <summary>Which source showed for this opening, or null when none did.</summary>
    static string? Open(HeadlessHost host)
    {
        // The counters only ever grow, so they are noted before the opening and compared after it.
        // The source whose show count rose is the one that answered.
        var plugin = host.FakePlugin!;
        int second = plugin.CallsTo(Second, "showInterstitial").Count();
        int primary = Ads.Count("inter.show"), mediation = Ads.Count("mediation.inter.show");
        AdsManager.Instance!.IncreaseStalkersInterCounter();
        if (plugin.CallsTo(Second, "showInterstitial").Count() > second) return "second";
        if (Ads.Count("inter.show") > primary) return "primary";
        if (Ads.Count("mediation.inter.show") > mediation) return "mediation";
        return null;
    }

    [Fact]
    public void Openings_one_to_eleven_show_an_interstitial_at_three_seven_and_eleven()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        // The start makes exactly one initialize call to the second network, with the default key
        // as its first argument.
        Assert.Equal(["initialize"], host.FakePlugin!.CallsTo(Second, "initialize").Select(c => c.Method));
        Assert.Equal(AdsManager.DefaultSecondNetworkAppKey, host.FakePlugin.CallsTo(Second, "initialize").Single().Args[0]);

        var shown = new List<(int, string)>();
        for (int n = 1; n <= 11; n++)
        {
            if (Open(host) is { } source)
            {
                shown.Add((n, source));
                // Closing matters: the replacement is created after the close, so without it the
                // next due opening would have no fresh interstitial to show.
                Ads.CloseInterstitial();
                host.Frames(2); // closed, then the fresh one loads
            }
        }

        // The first interstitial comes at the third opening and the next ones four openings apart:
        // 3, 3 + 4 = 7, 7 + 4 = 11.
        Assert.Equal([(3, "primary"), (7, "primary"), (11, "primary")], shown);
        // The second network gives no answer here, so it is never ready. Each of the three due
        // openings asks it to load and then falls through to the primary.
        Assert.Equal(3, host.FakePlugin.CallsTo(Second, "loadInterstitial").Count());
        // One interstitial for the start and one after each of the three closes: 1 + 3 = 4.
        Assert.Equal(4, Ads.Count("inter.create"));
    }

    [Theory]
    [InlineData("", AdOutcome.Loads, "primary")]
    [InlineData("", AdOutcome.Fails, "mediation")]
    [InlineData("adReady", AdOutcome.Loads, "second")]
    [InlineData("adReady", AdOutcome.Fails, "second")]
    [InlineData("adReady,somethingElse", AdOutcome.Loads, "second")]
    [InlineData("adReady,adShown", AdOutcome.Loads, "primary")]
    [InlineData("adReady,adError", AdOutcome.Fails, "mediation")]
    public void The_third_opening_asks_the_second_network_then_the_primary_then_the_wrapper(
        string statuses, AdOutcome primaryOutcome, string expected)
    {
        using var host = TestApp.StartWith(_ => Ads.InterstitialOutcome = primaryOutcome);
        host.Frames(2);
        // Answers arrive as plugin messages, in the order listed. "adReady" sets the ready flag,
        // "adShown" and "adError" clear it, and an unknown word leaves it alone. An empty list
        // means that the network stays silent.
        foreach (var s in statuses.Split(',', StringSplitOptions.RemoveEmptyEntries))
            host.FakePlugin!.Answer("AdsManager", "AmazonAdsUpdateInformation", s);
        host.Frames(1);

        // Openings one and two only count up. The third is the first due one, so the choice of
        // source shows there.
        Assert.Null(Open(host));
        Assert.Null(Open(host));
        Assert.Equal(expected, Open(host));

        var plugin = host.FakePlugin!;
        // A ready second network is shown without a new load request; otherwise the due opening
        // asks it to load for a later turn.
        Assert.Equal(expected == "second" ? 0 : 1, plugin.CallsTo(Second, "loadInterstitial").Count());
        // An interstitial that never loaded is replaced at once, so one is always on its way.
        Assert.Equal(expected == "mediation" ? 2 : 1, Ads.Count("inter.create"));
        Assert.Equal(expected == "mediation" ? 1 : 0, Ads.Count("inter.destroy"));
        // Showing alone doesn't clear the flag. Only the network's "adShown" or "adError" does,
        // and the fake plugin sends neither by itself, so the flag is still set after the second
        // network's ad.
        Assert.Equal(expected == "second", AdsManager.Instance!.secondNetworkInterstitialReady);
    }

    /// <summary>
    /// Each row gives window width, window height, the primary banner's outcome, the expected shift
    /// in canvas units and the source that ends up showing. The shift doesn't double with the
    /// window because it isn't in pixels.
    /// </summary>
    public static TheoryData<int, int, AdOutcome, float, string> BannerCases => new()
    {
        // A 450-unit-wide canvas: the adaptive banner is 70 units high at any window size.
        { 450, 900, AdOutcome.Loads, 70, "banner" },
        { 900, 1800, AdOutcome.Loads, 70, "banner" },
        // The wrapper's banner gets the room down to the top bar's lower edge.
        { 450, 900, AdOutcome.Fails, Theme.TopBarHeight, "mediation" },
        { 900, 1800, AdOutcome.Fails, Theme.TopBarHeight, "mediation" },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_banner_moves_the_content_down_once_and_its_removal_gives_the_room_back(
        int width, int height, AdOutcome outcome, float shift, string shown)
    {
        using var host = TestApp.StartWith(_ => Ads.BannerOutcome = outcome,
            new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.Frames(2);
        float top = ContentTop(host);

        AdsManager.Instance!.CreateUpperBanner();
        // Asking for a banner moves nothing yet. Room is made only when one arrives, within the
        // frames that follow.
        Assert.Equal(top, ContentTop(host));
        host.Frames(4);
        Assert.Equal(top + shift, ContentTop(host), 3);
        Assert.Equal(shown == "banner", Ads.CurrentBanner != null);
        Assert.Equal(shown == "mediation", Ads.MediationBannerShown);

        // The next area's banner replaces this one; the shift stays as it is.
        AdsManager.Instance.CreateUpperBanner();
        host.Frames(4);
        Assert.Equal(top + shift, ContentTop(host), 3);
        // Two requests and one destroy: the second request disposes of the first banner, whichever
        // outcome was scripted.
        Assert.Equal(2, Ads.Count("banner.create"));
        Assert.Equal(1, Ads.Count("banner.destroy"));

        AdsManager.Instance.RemoveBanner();
        BannerAdjustingController.Instance!.RemoveBannerAdjustment();
        // The second call must change nothing. If it took the shift off again, the content would
        // end above its starting place, at top - 70 for the adaptive banner.
        BannerAdjustingController.Instance.RemoveBannerAdjustment();
        host.Frames(2);
        Assert.Equal(top, ContentTop(host), 3);
        Assert.Null(Ads.CurrentBanner);
        Assert.False(Ads.MediationBannerShown);

        // After a log-out the next set-up end shifts the fresh layout again.
        AdsManager.Instance.CreateUpperBanner();
        host.Frames(4);
        // Logging out with the banner still up must also bring the content back to its starting
        // place, here without a call to RemoveBannerAdjustment.
        MainScreenController.Instance!.LogOut(0);
        host.Frames(2);
        Assert.Equal(top, ContentTop(host), 3);
        // AdsManager.Instance is read again rather than kept from before, since the log-out
        // rebuilds the layout. A shift remembered from the old layout would leave this banner
        // without room.
        AdsManager.Instance!.CreateUpperBanner();
        host.Frames(4);
        Assert.Equal(top + shift, ContentTop(host), 3);
    }

    [Theory]
    [InlineData(300, 600, AdOutcome.Loads, 70f)]
    [InlineData(1200, 500, AdOutcome.Loads, 70f)]
    [InlineData(300, 600, AdOutcome.Fails, Theme.TopBarHeight)]
    public void A_window_resized_before_the_banner_arrives_makes_room_at_the_new_scale(
        int width, int height, AdOutcome outcome, float shift)
    {
        using var host = TestApp.StartWith(_ => Ads.BannerOutcome = outcome);
        host.Frames(2);
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        // Taken after the resize but before a frame has run. Only the difference from this value
        // is checked.
        float top = ContentTop(host);

        AdsManager.Instance!.CreateUpperBanner();
        // One pixel is 1 / Scale canvas units. A window 300 wide shows the 450-unit canvas at a
        // scale of 2/3, so rounding up may add as much as 1.5 units.
        host.Frames(4);
        // The wrapper's room is measured in whole pixels, so it may round up by one.
        Assert.InRange(ContentTop(host) - top, shift - 0.001f, shift + 1 / UiLayout.Scale);
    }

    [Fact]
    public void Desktop_ads_draw_a_marked_banner_and_a_closable_interstitial()
    {
        using var host = TestApp.Start(new() { Ads = () => new DesktopAdService() });
        host.Frames(2);
        AdsManager.Instance!.CreateUpperBanner();
        host.Frames(3);
        var banner = host.Find(DesktopAdService.BannerObjectName);
        // The banner spans the full canvas width at the very top, and the app's content must start
        // at or below its lower edge at 70.
        Assert.Equal(new RectF(0, 0, 450, 70), UiLayout.RectOf(banner));
        Assert.Equal("Advertisement", host.TextOf("AdBannerMark"));
        Assert.True(UiLayout.RectOf(host.Find("AppContent")).Y >= 70);

        // Three openings reach the first due one, and the plugin gives no second-network ad, so
        // the desktop interstitial is what appears.
        for (int i = 0; i < 3; i++) AdsManager.Instance.IncreaseStalkersInterCounter();
        Assert.True(host.IsShown(DesktopAdService.InterstitialObjectName));
        host.Click(DesktopAdService.CloseButtonName);
        host.Frames(2);
        Assert.False(host.IsShown(DesktopAdService.InterstitialObjectName));
        // One interstitial from the start and one made after the close button, each loaded once.
        Assert.Equal(2, Ads.Count("inter.create"));
        Assert.Equal(2, Ads.Count("inter.load"));
    }

    /// <summary>
    /// Each row gives the configured outcome, the calls made, the answer expected to each call and
    /// whether an interstitial ends up drawn. In the last row the show call comes without a load
    /// before it, so it is answered with an error even though the outcome is "ready".
    /// </summary>
    [Theory]
    [InlineData("ready", "loadInterstitial,showInterstitial", "adReady,adShown", true)]
    [InlineData("error", "loadInterstitial", "adError", false)]
    [InlineData("ready", "showInterstitial", "adError", false)]
    public void The_second_network_plugin_class_answers_the_ads_manager(
        string outcome, string calls, string answers, bool drawn)
    {
        var ads = new DesktopAdService();
        // The plugin class draws through this ads object, so the test looks there, and not in
        // Runtime.Ads, for the interstitial.
        var plugin = new DesktopPlugin().Add(new AmazonAdsPluginClass(ads));
        using var host = TestApp.Start(new HeadlessOptions
        {
            Plugin = plugin,
            Settings = new() { [AmazonAdsPluginClass.OutcomeSetting] = outcome },
        });
        host.Frames(2);
        var statuses = new List<bool>();
        foreach (var method in calls.Split(','))
        {
            plugin.CallStatic(Second, method);
            host.Frames(1);
            // The flag is noted after every call, once a frame has let the answer through, so each
            // answer is judged on its own.
            statuses.Add(AdsManager.Instance!.secondNetworkInterstitialReady);
        }

        // Answers are seen only through the ready flag: "adReady,adShown" becomes true, false.
        // "adShown" and "adError" both read as false here, and the drawn check tells them apart.
        var expected = answers.Split(',').Select(a => a == "adReady").ToList();
        Assert.Equal(expected, statuses);
        Assert.Equal(drawn, ads.InterstitialOnScreen);
    }
}
