/*
 * Drives the WhatsApp area in a headless host and checks its list, saved file, paging and detail
 * panel. Contacts come from a scripted plugin whose calls are counted, which tells a list read
 * from the contacts apart from one restored from "wh.dat". Two preferences, the day and hour of
 * the last list, decide which way is taken, so tests either let a first opening set them or set
 * them by hand. Screens are reached through static instances, which have to be fetched again after
 * a restart.
 */
using ProfileWatch.Ads;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.WhatsApp;

public class WhatsAppListTests
{
    /// <summary>
    /// Rows hold these labels with their colour tag, whereas the detail panel tests compare the
    /// plain words.
    /// </summary>
    const string Same = "<color=white>Same position as last time";
    const string New = "<color=green>New entry";

    static string SavePath(HeadlessHost host) => Path.Combine(host.DataDir, "wh.dat");

    [Fact]
    public void Within_the_hour_the_saved_list_is_shown_again_and_a_new_hour_shuffles_anew()
    {
        using var host = TestApp.Start();
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(12));
        WhatsAppApp.OpenArea(host);
        // ShownIds builds a new list on each call, so this copy still holds the first order after
        // the restarts below.
        var first = WhatsAppApp.ShownIds;
        Assert.All(WhatsAppApp.Rows, r => Assert.Equal(New, r.changeDescription));
        Assert.True(File.Exists(SavePath(host)));
        Assert.Equal(1, WhatsAppApp.PluginCalls(host));

        // Reopening in the same scene keeps the rows as they are.
        host.Click("WhatsAppBackButton");
        WhatsAppApp.OpenArea(host);
        Assert.Equal(1, WhatsAppApp.PluginCalls(host));
        Assert.Equal(10, WhatsAppApp.Rows.Count);

        // A restart discards the rows, so equal ids afterwards, with the call count still at 1,
        // mean that the list came from the save file.
        host.Restart();
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(12));
        WhatsAppApp.OpenArea(host);
        Assert.Equal(1, WhatsAppApp.PluginCalls(host)); // the plugin outlives the scene
        Assert.Equal(first, WhatsAppApp.ShownIds);
        Assert.All(WhatsAppApp.Rows, r => Assert.Equal(Same, r.changeDescription));

        // A full hour changes the clock's hour whatever the minute was, which ends the saved
        // list's validity.
        host.Clock.Advance(60 * 60);
        host.Restart();
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(12));
        WhatsAppApp.OpenArea(host);
        Assert.Equal(2, WhatsAppApp.PluginCalls(host));
        var second = WhatsAppApp.ShownIds;
        Assert.NotEqual(first, second);

        // Each row compares its place with the list saved an hour before.
        var saved = WhatsAppSaveManager.Instance!.oldStalkersIdsList;
        // All 12 contacts are saved although 10 are shown, so the earlier rows are the first ten
        // of the old list.
        Assert.Equal(12, saved.Count);
        Assert.Equal(first, saved.Take(10));
        // The expected label is worked out from the place in the old list and the place in the new
        // one. The check after the loop makes sure that at least one row moved; without it, a list
        // that was never shuffled could pass the loop.
        foreach (var row in WhatsAppApp.Rows)
            Assert.Equal(ProfileWatch.Shell.RankedListText.PositionLabel(saved.IndexOf(row.stalker!.id), row.positionInNewList),
                row.changeDescription);
        Assert.Contains(WhatsAppApp.Rows, r => r.changeDescription != Same);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[0])]
    public void An_unreadable_save_file_gives_a_list_of_new_entries_and_is_kept_aside(byte[] content)
    {
        // The callback puts the bad content in place before the app can read it.
        using var host = TestApp.StartWith(h => File.WriteAllBytes(Path.Combine(h.DataDir, "wh.dat"), content));
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(5));
        WhatsAppApp.OpenArea(host);

        Assert.Equal(5, WhatsAppApp.Rows.Count);
        Assert.All(WhatsAppApp.Rows, r => Assert.Equal(New, r.changeDescription));
        // The unreadable bytes are kept unchanged under the suffixed name, and a fresh save takes
        // the usual one.
        Assert.Equal(content, File.ReadAllBytes(SavePath(host) + SaveFile.BadSuffix));
        Assert.True(File.Exists(SavePath(host)));
    }

    /// <summary>
    /// In each case the preferences claim a current list that the file cannot supply. The third
    /// file is readable, but holds one user against two ids, so the lists cannot be paired.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    [InlineData("lists of different lengths")]
    public void Within_the_hour_a_missing_or_unreadable_saved_list_reads_the_contacts_again(string file)
    {
        using var host = TestApp.StartWith(h =>
        {
            var path = Path.Combine(h.DataDir, "wh.dat");
            if (file == "unreadable") File.WriteAllBytes(path, [1, 2, 3, 4]);
            if (file == "lists of different lengths")
                SaveFile.Save(path, new WhatsAppPlayerData { oldStalkersList = [new WhatsAppUser { id = "id1" }], oldStalkersIdsList = ["id1", "id2"] },
                    RecordFormats.WhatsAppPlayerData);
        });
        // Without these two values the contacts would be read because no list was due to be
        // reused, and the fallback would go untested.
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListDay, Runtime.Clock.DayOfYear());
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListHour, Runtime.Clock.Hour());
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(5));
        WhatsAppApp.OpenArea(host);

        Assert.Equal(1, WhatsAppApp.PluginCalls(host));
        Assert.Equal(5, WhatsAppApp.Rows.Count);
        Assert.All(WhatsAppApp.Rows, r => Assert.Equal(New, r.changeDescription));
        Assert.True(WhatsAppController.Instance!.IsSetup);
        // Falling back must still finish the set-up: the waiting panel is gone, and the file now
        // holds the five new ids.
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.Equal(5, SaveFile.Load(SavePath(host), RecordFormats.WhatsAppPlayerData)!.oldStalkersIdsList!.Count);
    }

    /// <summary>
    /// The numbers are the row counts after opening and after each scroll. 25 contacts give 10, 20,
    /// then the last 5; the repeated final count shows that scrolling on adds nothing.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 10, 20, 25, 25 })]
    [InlineData(10, new[] { 10, 10 })]
    [InlineData(0, new[] { 0, 0 })]
    public void Rows_come_in_pages_of_ten_as_the_view_nears_its_bottom(int contacts, int[] pages)
    {
        using var host = TestApp.Start();
        // A lone record separator stands for an answer without contacts.
        WhatsAppApp.AnswerContacts(host, contacts == 0 ? "_;" : WhatsAppApp.ContactsText(contacts));
        var sliderValues = new List<float>();
        host.Frames(2);
        host.Click("buttonWhatsApp");
        // Waits for the panel alone instead of using OpenArea, so that the slider is sampled as
        // soon as the rows are set up. Its value then equals the rows of the first page.
        host.RunUntil(() => WhatsAppStalkersPanelController.Instance!.IsSetup, 10);
        sliderValues.Add(WaitSliderPanelController.Instance!.loadingSlider!.Value);
        host.Frames(6); // the banner loads and the content moves down

        Assert.Equal(Math.Min(contacts, 10), sliderValues[0]);
        Assert.Equal(15, WaitSliderPanelController.Instance.loadingSlider.MaxValue);
        Assert.True(WhatsAppController.Instance!.IsSetup);
        Assert.Equal(1, ((ProfileWatch.Platform.Ads.ScriptedAdService)Runtime.Ads).Count("banner.create"));

        var scroll = host.Get<ScrollView>("WhatsAppStalkersScroll");
        var counts = new List<int> { WhatsAppApp.Rows.Count };
        for (int i = 1; i < pages.Length; i++)
        {
            // Moving to the middle first makes the next assignment a real arrival at the bottom,
            // even when the view was already there.
            scroll.NormalizedPosition = 0.5f;
            scroll.NormalizedPosition = 0;
            host.Frames(1);
            counts.Add(WhatsAppApp.Rows.Count);
        }
        Assert.Equal(pages, counts);
        Assert.Equal(Enumerable.Range(1, pages[^1]), WhatsAppApp.Rows.Select(r => r.stalkerNumber));

        // Rows are stacked top to bottom in rank order.
        var tops = WhatsAppApp.Rows.Select(r => UiLayout.RectOf(r.GameObject).Y).ToList();
        Assert.Equal(tops.Order(), tops);
    }

    [Fact]
    public void The_detail_panel_shows_the_rank_name_and_label_counts_once_and_opens_the_chat()
    {
        using var host = TestApp.Start();
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(9));
        WhatsAppApp.OpenArea(host);
        var row = WhatsAppApp.Rows[6];
        Assert.Equal("Viewer number  7", RichText.Plain(row.stalkerListNumberText!.Content));
        // Taken before the click, since the test is about the increase: opening one panel must
        // count once.
        var counter = AdsManager.Instance!.stalkersInterCounter;

        host.Click(row.GameObject);
        host.Frames(2);

        Assert.True(host.IsShown(WhatsAppSingleStalkerPanelController.PanelName));
        Assert.Equal("Stalker 7", host.TextOf("WhatsAppSingleNumber"));
        Assert.Equal(row.stalker!.fullName, host.TextOf("WhatsAppSingleName"));
        Assert.Equal("New entry", host.TextOf("WhatsAppSinglePosition"));
        Assert.Equal(counter + 1, AdsManager.Instance.stalkersInterCounter);

        host.Click("WhatsAppOpenChatButton");
        // The app passes the number on as stored, "+" and blanks included; picking out the digits
        // is left to the plugin.
        var call = Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.OpenChat, "E"));
        Assert.Equal([row.stalker.number], call.Args);

        host.Click("WhatsAppSingleBackButton");
        host.RunFor(1);
        Assert.False(host.IsShown(WhatsAppSingleStalkerPanelController.PanelName));
        Assert.True(host.IsShown(WhatsAppStalkersPanelController.PanelName));
    }

    [Fact]
    public void A_detail_panel_opened_before_the_rows_label_step_ends_still_gets_the_label()
    {
        using var host = TestApp.Start();
        WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(3));
        WhatsAppApp.OpenArea(host);
        var row = WhatsAppApp.Rows[1];
        // Puts the row back to the state before its label step: not loaded, with an empty label.
        row.photoLoaded = false;
        row.changeDescription = "";
        var counter = AdsManager.Instance!.stalkersInterCounter;

        row.OpenButtonClicked();
        // Checked before another frame runs, so opening the panel has to supply the label itself
        // and cannot wait for the row's own step.
        Assert.Equal("New entry", host.TextOf("WhatsAppSinglePosition"));
        Assert.Equal(counter + 1, AdsManager.Instance.stalkersInterCounter);
        host.Frames(2);
        Assert.True(row.photoLoaded);
    }
    [Fact]
    public void A_stored_list_still_being_read_when_the_scene_is_left_shows_only_in_the_next_scene()
    {
        // The two users carry ids alone, which is enough to tell the stored list and its order.
        using var host = TestApp.StartWith(h => SaveFile.Save(Path.Combine(h.DataDir, "wh.dat"),
            new WhatsAppPlayerData { oldStalkersList = [new() { id = "a" }, new() { id = "b" }], oldStalkersIdsList = ["a", "b"] },
            RecordFormats.WhatsAppPlayerData));
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListDay, Runtime.Clock.DayOfYear());
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListHour, Runtime.Clock.Hour());
        host.Frames(2);
        host.Click("buttonWhatsApp");
        // The tap only asks for the file; the list arrives on a later frame.
        Assert.Empty(WhatsAppSaveManager.Instance!.newStalkersIdsList);
        // The scene is left while the file is still being read, so the late result must not
        // disturb the next scene, which reads the file for itself.
        host.Restart();
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListDay, Runtime.Clock.DayOfYear());
        Runtime.Preferences.SetInt(PreferenceKeys.WhatsAppLastFollowersListHour, Runtime.Clock.Hour());
        WhatsAppApp.OpenArea(host);

        // The order is the stored one, not a shuffled one, and zero plugin calls confirm that the
        // contacts were not read again.
        Assert.Equal(["a", "b"], WhatsAppApp.ShownIds);
        Assert.All(WhatsAppApp.Rows, r => Assert.Equal(Same, r.changeDescription));
        Assert.Equal(0, WhatsAppApp.PluginCalls(host));
    }
}
