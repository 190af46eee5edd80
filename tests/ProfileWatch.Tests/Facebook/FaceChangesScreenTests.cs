using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Facebook;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Foundation.Storage;
using static ProfileWatch.Tests.Facebook.FacePluginApp;

namespace ProfileWatch.Tests.Facebook;

public class FaceChangesScreenTests
{
    static FaceChangesPanelController Panel => FaceChangesPanelController.Instance!;

    static List<FaceChangesEntryController> Rows =>
        Panel.faceChangesListAdapter!.VisibleHolders.OrderBy(h => h.ItemIndex).Select(h => h.rowController!).ToList();

    static string[] Shown => Panel.faceChangesListAdapter!.currentData.Select(u => u.fullName!).ToArray();

    /// <summary>Six stored records, oldest first; the screen shows them newest first.</summary>
    static FacePluginApp StartWithSix()
    {
        var app = new FacePluginApp();
        Store.changesList = new[] { "Ann Lee", "Bo Chan", "Cy Annan", "Di Moss", "Ed Ann", "Fay Wu" }
            .Select((n, i) => Change("1", (101 + i).ToString(), n)).ToList();
        app.Open(FacebookListsLayout.ChangesButton);
        return app;
    }

    static void Select(HeadlessHost host, params int[] rows)
    {
        foreach (var i in rows) Rows[i].selectToggle!.IsOn = true;
        host.Frames(1);
    }

    static string[] Saved(FacePluginApp app) =>
        SaveFile.Load(app.SaveFilePath, RecordFormats.FacePlayerData)!.changesList!.Select(u => u.fullName!).ToArray();

    [Fact]
    public void Deleting_selected_rows_removes_exactly_those_records_from_the_saved_list()
    {
        using var app = StartWithSix();
        Assert.Equal(["Fay Wu", "Ed Ann", "Di Moss", "Cy Annan", "Bo Chan", "Ann Lee"], Shown);
        Assert.False(app.Host.IsShown("FaceChangesDeleteActions"));

        Select(app.Host, 1, 4);
        Assert.True(app.Host.IsShown("FaceChangesDeleteActions"));
        app.Host.Click(FacebookListsLayout.DeleteButton);
        app.Host.Frames(2);

        Assert.Equal(["Fay Wu", "Di Moss", "Cy Annan", "Ann Lee"], Shown);
        Assert.Equal(["Ann Lee", "Cy Annan", "Di Moss", "Fay Wu"], Store.changesList!.Select(u => u.fullName));
        Assert.Equal(["Ann Lee", "Cy Annan", "Di Moss", "Fay Wu"], Saved(app));
        Assert.False(app.Host.IsShown("FaceChangesDeleteActions"));
        Assert.All(Rows, r => Assert.False(r.selectToggle!.IsOn));
    }

    [Fact]
    public void Deleting_while_searching_removes_the_chosen_records_and_searches_again()
    {
        using var app = StartWithSix();
        app.Host.Type("FaceChangesSearchBox", "ANN");
        app.Host.Frames(2);
        Assert.Equal(["Ed Ann", "Cy Annan", "Ann Lee"], Shown);

        Select(app.Host, 0, 2);
        app.Host.Click(FacebookListsLayout.DeleteButton);
        app.Host.Frames(2);

        Assert.Equal(["Cy Annan"], Shown);
        Assert.Equal(["Fay Wu", "Di Moss", "Cy Annan", "Bo Chan"], Panel.entries.Select(u => u.fullName));
        Assert.Equal(["Bo Chan", "Cy Annan", "Di Moss", "Fay Wu"], Saved(app));

        // Clearing the search shows what is left, newest first.
        app.Host.Click("FaceChangesClearSearchButton");
        app.Host.Frames(2);
        Assert.Equal(["Fay Wu", "Di Moss", "Cy Annan", "Bo Chan"], Shown);
    }

    [Theory]
    [InlineData("search")]
    [InlineData("cancel")]
    [InlineData("unselect")]
    public void Leaving_selection_keeps_every_record_and_every_toggle_off(string how)
    {
        using var app = StartWithSix();
        Select(app.Host, 0, 3);
        switch (how)
        {
            case "search": app.Host.Type("FaceChangesSearchBox", "a"); break;
            case "cancel": app.Host.Click(FacebookListsLayout.CancelButton); break;
            case "unselect":
                Rows[0].selectToggle!.IsOn = false;
                Rows[3].selectToggle!.IsOn = false;
                break;
        }
        app.Host.Frames(2);

        Assert.Empty(Panel.selectedEntries);
        Assert.False(app.Host.IsShown("FaceChangesDeleteActions"));
        Assert.All(Rows, r => Assert.False(r.selectToggle!.IsOn));
        Assert.Equal(6, Store.changesList!.Count);
        Assert.False(File.Exists(app.SaveFilePath));
    }

    [Fact]
    public void A_deactivated_row_shows_its_note_and_no_button_and_a_row_view_bound_again_forgets_them()
    {
        using var app = new FacePluginApp();
        Store.changesList = [Change("1", "7", "Active One")];
        Store.changesList.Add(Change("4", "8", "Quiet One"));
        app.Open(FacebookListsLayout.ChangesButton);

        var row = Rows[0];
        Assert.Equal("Quiet One", row.nameText!.Content);
        Assert.Equal("was\ndeactivated", row.currentlyDeactivatedText!.Content);
        Assert.Same(FaceController.Instance!.deactivatedProfileTexture, row.profileImage!.Texture);
        Assert.False(row.openProfileButton!.ActiveSelf);
        Assert.Equal("Deactivated Profile", row.changeTypeText!.Content);
        Assert.Equal("between 03/09/2026 08:05:00\nand 03/10/2026 17:45:09", row.informationText!.Content);
        Assert.DoesNotContain(app.Web.Sent, r => r.Url.Contains("/8/"));

        // The same row view now shows the other record.
        Store.changesList.RemoveAt(1);
        Panel.entries.RemoveAt(0);
        Panel.UpdateList();
        app.Host.Frames(3);
        Assert.Same(row, Rows[0]);
        Assert.Equal("Active One", row.nameText.Content);
        Assert.Equal("", row.currentlyDeactivatedText.Content);
        Assert.True(row.openProfileButton.ActiveSelf);
        Assert.Equal("New Friend", row.changeTypeText.Content);
        Assert.Same(Panel.changeTypeTextures[0], row.changeTypeImage!.Texture);
    }

    static readonly byte[] Photo = DemoPng.Avatar("AB", (10, 120, 200), 16);

    const string StaticPicture = "{\"data\":{\"url\":\"https://static.xx.fbcdn.net/rsrc.php/silhouette.gif\"}}";
    const string OwnPicture = "{\"data\":{\"url\":\"https://scontent.localhost/p.jpg\"}}";

    public static TheoryData<string, string, bool, bool, string> PhotoCases => new()
    {
        // liveness answer, saved photo status, row shows the deactivated picture, open button, photo shown
        { StaticPicture, "404", true, false, "deactivated" },
        { OwnPicture, "404", false, true, "current" },
        { StaticPicture, "200", false, false, "saved" },
        { OwnPicture, "200", false, true, "saved" },
        { "fail", "404", false, true, "current" },
    };

    [Theory]
    [MemberData(nameof(PhotoCases))]
    public void A_rows_photo_comes_from_the_cache_the_saved_address_or_the_graph_host(string check, string saved, bool deactivated,
        bool button, string shown)
    {
        using var app = new FacePluginApp();
        app.Web.Answer = r =>
        {
            if (r.Url.Contains("redirect=false"))
                return check == "fail" ? new WebResponse { StatusCode = 0, Error = "no answer" } : new WebResponse { StatusCode = 200, Text = check };
            if (r.Url.StartsWith("http://cdn.localhost/", StringComparison.Ordinal))
                return saved == "200" ? new WebResponse { StatusCode = 200, Bytes = Photo } : new WebResponse { StatusCode = 404, Text = "gone" };
            if (r.Url.Contains("type=large")) return new WebResponse { StatusCode = 200, Bytes = Photo };
            return new WebResponse { StatusCode = 200, Text = "ok" };
        };
        Store.changesList = [Change("1", "55", "Pat Doe", "http://cdn.localhost/55.jpg?a=1&amp;b=2")];
        app.Open(FacebookListsLayout.ChangesButton);
        app.Host.RunFor(1);

        var row = Rows[0];
        var controller = FaceController.Instance!;
        Assert.Equal(button, row.openProfileButton!.ActiveSelf);
        Assert.Equal(deactivated, controller.currentlyDeactivatedProfilesIdsList.Contains("55"));
        if (deactivated) Assert.Same(controller.deactivatedProfileTexture, row.profileImage!.Texture);
        else Assert.Same(controller.downloadedProfileTextures.Get("55"), row.profileImage!.Texture);
        Assert.Contains(app.Web.Sent, r => r.Url == "http://cdn.localhost/55.jpg?a=1&b=2");
        Assert.Equal(shown == "current", app.Web.Sent.Any(r => r.Url == "http://graph.facebook.localhost/55/picture?type=large"));

        // Bound again, the row finds what it learnt and asks nothing more.
        var sent = app.Web.Sent.Count;
        Panel.faceChangesListAdapter!.Reset();
        app.Host.RunFor(1);
        Assert.Equal(sent, app.Web.Sent.Count);
        Assert.Same(deactivated ? controller.deactivatedProfileTexture : controller.downloadedProfileTextures.Get("55"), row.profileImage.Texture);
    }

    [Theory]
    [InlineData("100004815162342", "https://facebook.com/profile.php?id=100004815162342")]
    [InlineData("", "https://facebook.com/profile.php?id=")]
    [InlineData("anna.k.7", "https://facebook.com/anna.k.7")]
    [InlineData("a/../b?x=1", "https://facebook.com/a%2F..%2Fb%3Fx%3D1")]
    public void Open_profile_goes_to_the_bare_host(string id, string expected)
    {
        using var app = new FacePluginApp();
        Store.changesList = [Change("2", id, "Someone")];
        app.Open(FacebookListsLayout.ChangesButton);
        app.Host.Click("FaceChangesOpenProfile");
        Assert.Equal([expected], app.Host.Urls.Opened);
    }

    [Theory]
    [InlineData(false, 0, true, "This list is currently empty!")]
    [InlineData(true, 0, true, FaceChangesPanelController.NotWorkingNotice)]
    [InlineData(true, 2, false, "")]
    public void With_the_remote_switch_the_notice_takes_the_empty_lines_place(bool off, int records, bool statusShown, string status)
    {
        using var app = new FacePluginApp();
        SapaPanelController.Instance!.turnOffUnfriendedCheck = off;
        Store.changesList = Enumerable.Range(1, records).Select(i => Change("1", i.ToString(), "P" + i)).ToList();
        app.Open(FacebookListsLayout.ChangesButton);
        Assert.Equal(statusShown, app.Host.IsShown("FaceChangesStatusPanel"));
        if (statusShown) Assert.Equal(status, Panel.statusText!.Content);
        Assert.Equal(records > 0, app.Host.IsShown("FaceChangesSearchBox"));
    }

    [Fact]
    public void A_delivery_while_the_screen_is_open_puts_its_records_at_the_top()
    {
        using var app = StartWithSix();
        app.Send("BackgroundChangesReceived", Delivery(Record("3", "900", "Back Again", 0, 1)));
        app.Host.Frames(2);
        Assert.Equal("Back Again", Shown[0]);
        Assert.Equal("Reactivated Profile", Rows[0].changeTypeText!.Content);
        Assert.Equal(7, Shown.Length);
    }

    [Fact]
    public void A_delivery_while_rows_are_selected_keeps_the_selection_on_the_same_records()
    {
        using var app = StartWithSix();
        Select(app.Host, 1);
        app.Send("BackgroundChangesReceived", Delivery(Record("3", "900", "Back Again", 0, 1)));
        app.Host.Frames(2);
        Assert.Equal(["Back Again", "Fay Wu", "Ed Ann"], Rows.Take(3).Select(r => r.nameText!.Content));
        Assert.Equal([false, false, true], Rows.Take(3).Select(r => r.selectToggle!.IsOn));

        app.Host.Click(FacebookListsLayout.DeleteButton);
        app.Host.Frames(2);
        Assert.Equal(["Back Again", "Fay Wu", "Di Moss", "Cy Annan", "Bo Chan", "Ann Lee"], Shown);
    }

    [Fact]
    public void A_late_answer_for_the_profile_a_row_showed_before_stays_out_of_it()
    {
        using var app = new FacePluginApp();
        // From here on nothing is answered until released.
        var web = app.Web;
        int before = web.Count;
        web.Hold = _ => true;
        web.Answer = r => r.Url.Contains("redirect=false")
            ? new WebResponse { StatusCode = 200, Text = "{}" }
            : new WebResponse { StatusCode = 200, Bytes = Photo };
        Store.changesList = [Change("1", "61", "Early Bird", "http://cdn.localhost/61.jpg")];
        app.Open(FacebookListsLayout.ChangesButton);
        var row = Rows[0];
        Assert.Contains(web.Sent.Skip(before), r => r.Url.Contains("/61/picture?type=normal"));

        // Before the liveness answer comes, the row view is bound to a deactivated profile.
        Panel.entries[0] = Change("4", "62", "Gone Quiet");
        Panel.UpdateList();
        app.Host.Frames(2);
        for (int round = 0; round < 3; round++)
        {
            web.Release();
            app.Host.Frames(4);
        }

        Assert.Same(row, Rows[0]);
        Assert.Equal("Gone Quiet", row.nameText!.Content);
        Assert.Same(FaceController.Instance!.deactivatedProfileTexture, row.profileImage!.Texture);
        // Nothing was asked for after the first profile's liveness check.
        Assert.Single(web.Sent.Skip(before));
    }
}
