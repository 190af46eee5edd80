using ProfileWatch.Facebook;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Platform.Net;
using ProfileWatch.Tests.WhatsApp;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.Road;

/// <summary>
/// An area left while its first rows are being made, then opened again in a new hour: the left
/// run adds no row, does not end the set-up, shows nothing and saves nothing, and the new run's
/// screen is its own ranking, row for row, as saved.
/// </summary>
public sealed class LeftRunTests : IAsyncLifetime
{
    readonly DemoSitesFixture demo = new();

    public Task InitializeAsync() => demo.InitializeAsync();

    public Task DisposeAsync() => demo.DisposeAsync();

    static bool SliderShown => Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory);

    static bool MessageShown => Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory);

    /// <summary>The left run is over, has ended no set-up, shows no row, saved nothing, and the main screen takes clicks again.</summary>
    static void AssertNothingOfTheLeftRun(HeadlessHost host, bool runInFlight, bool areaSetUp, bool screenSetUp, int rows, string saveFile)
    {
        Assert.False(runInFlight);
        Assert.False(areaSetUp);
        Assert.False(screenSetUp);
        Assert.Equal(0, rows);
        Assert.False(File.Exists(saveFile));
        Assert.False(SliderShown);
        Assert.False(MessageShown);
        Assert.Null(ProfileWatch.Ads.AdsManager.Instance!.banner);
        host.Click("SettingsButton");
        host.Click("SettingsCloseButton");
        host.Frames(30);
    }

    [Fact]
    public void Facebook_left_during_its_first_profile_checks()
    {
        bool firstRun = true;
        int probes = 0;
        var web = new FakeWebClient(demo.Web)
        {
            // The fourth profile check of the first run waits: the first rows are being made.
            Hold = r => firstRun && r.Url.Contains("redirect=false", StringComparison.Ordinal) && ++probes == 4,
        };
        using var host = TestApp.Start(demo.AppOptions with { Web = web });
        demo.AnswerFacebookSignIn(host.FakePlugin!);
        host.Frames(1);
        var stalkers = FaceStalkersPanelController.Instance!;
        var controller = FaceController.Instance!;
        var saveFile = Path.Combine(host.DataDir, "fb" + demo.Options.FacebookUserId + ".dat");

        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => web.HeldCount == 1 && web.HeldAnswersIn, 60));
        var firstRanking = FaceSaveManager.Instance!.newStalkersIdsList!.ToList();
        Assert.True(SliderShown);
        Assert.False(stalkers.isSetup);

        // The header's Back lies under the wait; its Cancel leaves.
        host.AssertCovered("FaceBackButton");
        host.Click("WaitSliderCancelButton");
        firstRun = false;
        web.Release();
        host.RunFor(60);

        AssertNothingOfTheLeftRun(host, controller.RunInFlight, controller.isSetup, stalkers.isSetup, stalkers.scrollViewContent!.Children.Count, saveFile);
        Assert.Empty(stalkers.shownEntries);

        host.Clock.Advance(60 * 60);
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => controller.isSetup, 60));

        var store = FaceSaveManager.Instance!;
        var ids = store.newStalkersIdsList!;
        Assert.NotEqual(firstRanking.Take(10), ids.Take(10));
        Assert.Equal(ids.Take(stalkers.shownEntries.Count), stalkers.shownEntries.Select(e => e.stalkerUserId));
        Assert.Equal(Enumerable.Range(1, stalkers.shownEntries.Count), stalkers.shownEntries.Select(e => e.stalkerNumber));
        Assert.Equal(stalkers.shownEntries.Count, stalkers.scrollViewContent!.Children.Count);
        Assert.Equal(ids, store.newStalkersList!.Select(u => u.id));
        Assert.Equal(ids, SaveFile.Load(saveFile, RecordFormats.FacePlayerData)!.oldStalkersIdList);
    }

    /// <summary>
    /// Left while the stored lists are read, and opened again at once: the read that comes in then
    /// belongs to the left run and asks for nothing; the new run asks for its list once.
    /// </summary>
    [Fact]
    public void Facebook_left_while_its_stored_lists_are_read()
    {
        bool firstRun = true;
        var web = new FakeWebClient(demo.Web) { Hold = r => firstRun && r.Url.Contains("/profile.php", StringComparison.Ordinal) };
        using var host = TestApp.Start(demo.AppOptions with { Web = web });
        demo.AnswerFacebookSignIn(host.FakePlugin!);
        host.Frames(1);
        var controller = FaceController.Instance!;
        int FindFriendsPages() => web.Sent.Count(r => r.Url.Contains("/find-friends/browser/", StringComparison.Ordinal));

        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => web.HeldCount == 1 && web.HeldAnswersIn && host.IsShown("WaitSliderCancelButton"), 60));
        firstRun = false;
        web.Release();
        // The own profile is in: the stored lists are now being read off the main thread.
        Assert.True(host.RunUntil(() => FaceSaveManager.Instance!.currentUser != null, 60));
        Assert.Equal(0, FindFriendsPages());
        host.Click("WaitSliderCancelButton");
        host.Click("buttonFacebook");

        Assert.True(host.RunUntil(() => controller.isSetup, 60));
        host.RunFor(30);
        Assert.Equal(1, FindFriendsPages());
    }

    [Fact]
    public void Instagram_left_as_its_ranking_arrives()
    {
        bool firstRun = true;
        var web = new FakeWebClient(demo.Web)
        {
            Hold = r => firstRun && r.Url.Contains("query_id=" + InstaController.StalkersQueryId, StringComparison.Ordinal),
        };
        using var host = TestApp.Start(demo.AppOptions with { Web = web });
        demo.AnswerInstagramSignIn(host.FakePlugin!);
        host.Frames(1);
        var controller = InstaController.Instance!;
        var stalkers = InstaStalkersPanelController.Instance!;
        string SaveFilePath()
        {
            SaveFile.WaitForBackgroundSaves();
            return Path.Combine(host.DataDir, demo.Options.InstagramUserId + ".dat");
        }

        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => web.HeldCount == 1 && web.HeldAnswersIn, 60));
        host.AssertCovered("InstaBackButton");

        // The ranking's page is in, to be read in the next frame, as the user leaves.
        firstRun = false;
        web.Release();
        host.Click("WaitSliderCancelButton");
        host.RunFor(60);

        AssertNothingOfTheLeftRun(host, controller.RunInFlight, controller.isSetup, stalkers.isSetup, stalkers.scrollViewContent!.Children.Count, SaveFilePath());

        host.Clock.Advance(60 * 60);
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => controller.isSetup, 60));

        var store = InstaSaveManager.Instance!;
        var ids = store.newStalkersIdsList!;
        Assert.Equal(ids.Take(stalkers.shownEntries.Count), stalkers.shownEntries.Select(e => e.stalker!.id));
        Assert.Equal(Enumerable.Range(1, stalkers.shownEntries.Count), stalkers.shownEntries.Select(e => e.stalkerNumber));
        Assert.Equal(ids, SaveFile.Load(SaveFilePath(), RecordFormats.InstaPlayerData)!.oldStalkersIdList);
    }

    [Fact]
    public void WhatsApp_left_while_its_contacts_are_read()
    {
        using var host = TestApp.Start();
        var plugin = host.FakePlugin!;
        object?[]? asked = null;
        plugin.On(WhatsAppApp.Contacts, "NI", args => asked = args);
        host.Frames(2);
        var controller = WhatsAppController.Instance!;
        var stalkers = WhatsAppStalkersPanelController.Instance!;
        string SaveFilePath()
        {
            SaveFile.WaitForBackgroundSaves();
            return Path.Combine(host.DataDir, "wh.dat");
        }

        host.Click("buttonWhatsApp");
        Assert.True(host.RunUntil(() => asked != null, 10));
        Assert.True(SliderShown);
        host.AssertCovered("WhatsAppBackButton");

        // Escape leaves; the contacts come after all.
        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        plugin.Answer((string)asked![0]!, (string)asked[1]!, WhatsAppApp.ContactsText(12));
        host.RunFor(30);

        AssertNothingOfTheLeftRun(host, controller.RunInFlight, controller.IsSetup, stalkers.IsSetup, stalkers.scrollViewContent!.Children.Count, SaveFilePath());

        host.Clock.Advance(60 * 60);
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(12));
        WhatsAppApp.OpenArea(host);

        Assert.True(controller.IsSetup);
        var ids = WhatsAppSaveManager.Instance!.newStalkersIdsList;
        Assert.Equal(ids.Take(10), WhatsAppApp.ShownIds);
        Assert.Equal(10, stalkers.scrollViewContent!.Children.Count);
        Assert.Equal(ids, SaveFile.Load(SaveFilePath(), RecordFormats.WhatsAppPlayerData)!.oldStalkersIdsList);
    }
}
