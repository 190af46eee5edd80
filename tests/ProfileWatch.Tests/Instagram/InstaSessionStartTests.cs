using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

public class InstaSessionStartTests
{
    [Theory]
    // shouldLogOut, stored day/hour ("now", "day", "none"), stored stalkers, sign-in logs out, fetch, slider maximum
    [InlineData(0, "now", 120, false, false, 15)]
    [InlineData(0, "now", 0, false, true, 215)]
    [InlineData(0, "day", 120, false, true, 135)]
    [InlineData(0, "none", 0, false, true, 215)]
    [InlineData(1, "now", 120, true, true, 135)]
    [InlineData(1, "now", 0, true, true, 215)]
    [InlineData(1, "none", 120, true, true, 135)]
    public void The_stored_ranking_is_reused_only_in_its_own_hour_without_a_log_out(int shouldLogOut, string stored, int storedCount,
        bool logOut, bool fetch, int sliderMax)
    {
        var web = new FakeWebClient();
        using var host = TestApp.Start(new HeadlessOptions { Web = web, StartUtc = new DateTime(2026, 7, 4, 13, 20, 0, DateTimeKind.Utc) });
        host.Frames(1);
        var now = Runtime.Clock.LocalNow();
        Runtime.Preferences.SetInt(PreferenceKeys.ShouldLogOut, shouldLogOut);
        Runtime.Preferences.SetInt(PreferenceKeys.InstaLastFollowersListDay, stored == "none" ? now.DayOfYear - 1 : now.DayOfYear);
        Runtime.Preferences.SetInt(PreferenceKeys.InstaLastFollowersListHour, stored == "now" ? now.Hour : (now.Hour + 1) % 24);

        var controller = InstaController.Instance!;
        controller.CheckIfShouldLogout();
        var signIn = host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI").Single();
        Assert.Equal(logOut, signIn.Args[0]);

        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.oldStalkersList = Enumerable.Range(0, storedCount).Select(i => new InstaUser { id = i.ToString(), fullName = "U" + i }).ToList();
        store.oldStalkersIdList = store.oldStalkersList.Select(u => u.id).ToList();
        controller.CheckIfShouldGetStalkers();

        Assert.Equal(sliderMax, WaitSliderPanelController.Instance!.loadingSlider!.MaxValue);
        Assert.Equal(fetch, controller.shouldGetStalkers);
        Assert.Equal(fetch ? ["https://www.instagram.com/accounts/activity/?__a=1"] : [], web.Requests.Select(r => r.Request.Url));
        if (!fetch)
        {
            Assert.Same(store.oldStalkersList, store.newStalkersList);
            Assert.Same(store.oldStalkersIdList, store.newStalkersIdsList);
        }
    }

    [Fact]
    public void A_second_tap_during_the_sign_in_starts_nothing_and_a_closed_sign_in_frees_the_area()
    {
        using var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        host.Click("buttonInstagram");
        host.AssertCovered("buttonInstagram");
        host.InvokeClickDirectly("buttonInstagram"); // were a second tap to slip through, it starts nothing
        Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI"));
        Assert.True(InstaController.Instance!.RunInFlight);

        BrowserPanelController.Instance!.CloseButtonPressed();
        host.RunFor(1);
        Assert.False(InstaController.Instance.RunInFlight);
        host.Click("buttonInstagram");
        Assert.Equal(2, host.FakePlugin.CallsTo(PluginClasses.SignIn, "NI").Count());
    }

    [Fact]
    public void Another_log_out_value_starts_nothing_and_leaves_the_area_free()
    {
        using var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        Runtime.Preferences.SetInt(PreferenceKeys.ShouldLogOut, 7);
        host.Click("buttonInstagram");
        Assert.Empty(host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI"));
        Assert.False(InstaController.Instance!.RunInFlight);
    }
}
