using ProfileWatch.Desktop.Ads;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Shell;

/// <summary>The back key (Escape on the desktop) closes the topmost panel that has a way back, and only that one.</summary>
public sealed class BackKeyTests
{
    const string Main = ViewManager.MainCategory, Insta = InstaController.Category, Face = FaceController.Category,
        WhatsApp = WhatsAppStalkersPanelController.Category;

    static string P(string category, string name) => category + "/" + name;

    public static TheoryData<string[], string?> Panels => new()
    {
        // Panels shown, lowest first; the one back closes (null: nothing closes).
        { [], null },
        { [P(WhatsApp, WhatsAppStalkersPanelController.PanelName)], P(WhatsApp, WhatsAppStalkersPanelController.PanelName) },
        { [P(WhatsApp, WhatsAppStalkersPanelController.PanelName), P(WhatsAppSingleStalkerPanelController.Category, WhatsAppSingleStalkerPanelController.PanelName)],
            P(WhatsAppSingleStalkerPanelController.Category, WhatsAppSingleStalkerPanelController.PanelName) },
        { [P(Insta, InstaController.MainPanelName)], P(Insta, InstaController.MainPanelName) },
        { [P(Insta, InstaController.MainPanelName), P(Insta, InstaSingleStalkerPanelController.PanelName)], P(Insta, InstaSingleStalkerPanelController.PanelName) },
        { [P(Insta, InstaController.MainPanelName), P(Insta, InstaGainedFollowersPanelController.PanelName)], P(Insta, InstaGainedFollowersPanelController.PanelName) },
        { [P(Insta, InstaController.MainPanelName), P(Insta, InstaController.SyncFailedPanelName)], P(Insta, InstaController.SyncFailedPanelName) },
        { [P(Face, FaceController.MainPanelName), P(Face, FaceSingleStalkerPanelController.PanelName)], P(Face, FaceSingleStalkerPanelController.PanelName) },
        { [P(Face, FaceController.MainPanelName), P(Face, FacePanels.Changes)], P(Face, FacePanels.Changes) },
        { [P(Face, FaceController.MainPanelName), P(Main, SettingsLayout.SettingsPanelName)], P(Main, SettingsLayout.SettingsPanelName) },
        // A notice to answer with no way back stays, and so does everything under it.
        { [P(Face, FaceController.MainPanelName), P(Main, SapaPanelController.SapaPanelName)], null },
        // A message is answered as OK does; the panel under it stays.
        { [P(Insta, InstaController.MainPanelName), P(Main, MessagePanelController.PanelName)], P(Main, MessagePanelController.PanelName) },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Back_closes_the_topmost_panel_that_has_a_way_back(string[] shown, string? closes)
    {
        using var host = TestApp.Start();
        host.Frames(2);
        foreach (var p in shown) Runtime.Views.Show(p[(p.IndexOf('/') + 1)..], p[..p.IndexOf('/')], animated: false);
        host.Frames(1);

        Assert.Equal(closes != null, Runtime.Views.GoBack(UiLayout.Resolve()));
        host.RunFor(1);

        foreach (var p in shown)
            Assert.Equal(p != closes, Runtime.Views.IsVisible(p[(p.IndexOf('/') + 1)..], p[..p.IndexOf('/')]));
    }

    [Fact]
    public void Back_twice_quickly_closes_the_closing_panel_and_the_one_under_it()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        Runtime.Views.Show(FaceController.MainPanelName, Face, animated: false);
        Runtime.Views.Show(FacePanels.Changes, Face, animated: false);
        host.Frames(1);

        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.Frames(1); // the list screen is still fading out
        Assert.True(Runtime.Views.IsVisible(FacePanels.Changes, Face) || Runtime.Views.IsAnimating);
        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.RunFor(1);

        Assert.False(Runtime.Views.IsVisible(FacePanels.Changes, Face));
        Assert.False(Runtime.Views.IsVisible(FaceController.MainPanelName, Face));
        Assert.True(host.IsShown("buttonFacebook"));
    }

    [Fact]
    public void Back_on_an_advert_over_everything_closes_only_the_advert()
    {
        using var host = TestApp.Start(new() { Ads = () => new DesktopAdService() });
        host.Frames(2);
        Runtime.Views.Show(InstaController.MainPanelName, Insta, animated: false);
        for (int i = 0; i < 3; i++) AdsManager().IncreaseStalkersInterCounter();
        Assert.True(host.IsShown(DesktopAdService.InterstitialObjectName));
        Assert.False(host.IsShown("InstaBackButton"));

        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.Frames(1);
        Assert.False(host.IsShown(DesktopAdService.InterstitialObjectName));
        Assert.True(Runtime.Views.IsVisible(InstaController.MainPanelName, Insta));
    }

    static ProfileWatch.Ads.AdsManager AdsManager() => ProfileWatch.Ads.AdsManager.Instance!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a mouse user: the wait's own Cancel, since it covers the header's Back
    public void Back_during_a_run_leaves_the_area_and_its_late_answers_are_dropped(bool byCancel)
    {
        var web = new FakeWebClient { Hold = _ => true };
        using var host = TestApp.Start(new HeadlessOptions { Web = web });
        var plugin = host.FakePlugin!;
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", Runtime.Hosts.InstagramWeb + "/"));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted",
            "sessionid_,s1_;ds_user_id_,42_;csrftoken_,c1_;mid_,m1_;"));
        host.Frames(1);
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => web.Requests.Count > 0, 10));
        Assert.True(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, Main));
        Assert.True(InstaController.Instance!.RunInFlight);

        if (byCancel)
        {
            host.AssertCovered("InstaBackButton");
            host.Click("WaitSliderCancelButton");
            // At once, before another frame.
            Assert.False(InstaController.Instance.RunInFlight);
        }
        else Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.Frames(2);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, Main));
        Assert.False(Runtime.Views.IsVisible(InstaController.MainPanelName, Insta));
        Assert.False(InstaController.Instance.RunInFlight);

        // The page fails after all: the run it belonged to is over, so no retry and no message.
        var sent = web.Requests.Count;
        web.Release();
        host.RunFor(120);
        Assert.Equal(sent, web.Requests.Count);
        Assert.False(host.IsShown(MessagePanelController.PanelName));
        host.Click("buttonInstagram"); // the main screen is back, and the area opens afresh
        Assert.Equal(2, plugin.CallsTo(PluginClasses.SignIn, "NI").Count());
    }
}
