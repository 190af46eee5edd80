using System.Numerics;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

public class FaceStalkersScreenTests
{
    /// <summary>The app with a ranking of ids "1".."count" to show; the graph host answers per id.</summary>
    static (HeadlessHost Host, FakeWebClient Web) Start(int count, Func<string, WebResponse?>? probe = null, Action<FaceSaveManager>? more = null,
        Func<WebRequest, bool>? hold = null)
    {
        var web = new FakeWebClient();
        if (hold != null) web.Hold = hold;
        web.Answer = r =>
        {
            var uri = new Uri(r.Url);
            if (uri.Host != "graph.facebook.com" || !uri.Query.Contains("redirect=false")) return FakeWebClient.Status(r, 404);
            var id = uri.AbsolutePath.Split('/')[1];
            return probe?.Invoke(id) ?? FakeWebClient.Status(r, 200, "{\"data\":{\"url\":\"https://scontent.example/" + id + ".jpg\"}}");
        };
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "42" };
        store.OldFileNotExist();
        store.newStalkersIdsList = Enumerable.Range(1, count).Select(i => (string?)i.ToString()).ToList();
        store.newStalkersList = Enumerable.Range(1, count).Select(i => new FaceUser { id = i.ToString(), fullName = "User " + i }).ToList();
        more?.Invoke(store);
        WaitSliderPanelController.Instance!.StartLoading();
        WaitSliderPanelController.Instance.SetMaxSliderValue(225);
        Stalkers.Setup();
        if (hold == null) Assert.True(host.RunUntil(() => Stalkers.isSetup, 30));
        return (host, web);
    }

    static FaceStalkersPanelController Stalkers => FaceStalkersPanelController.Instance!;

    static WebResponse Placeholder() =>
        new() { StatusCode = 200, Text = "{\"data\":{\"is_silhouette\":true,\"url\":\"https://static.example/rsrc.php/x.png\"}}" };

    [Fact]
    public void Profiles_that_are_gone_are_dropped_and_the_rows_are_numbered_without_gaps()
    {
        var (host, web) = Start(12, id => id is "3" or "5" ? Placeholder() : null);
        using var _ = host;

        Assert.Equal(["1", "2", "4", "6", "7", "8", "9", "10", "11", "12"], Stalkers.shownEntries.Select(e => e.stalkerUserId));
        Assert.Equal(Enumerable.Range(1, 10), Stalkers.shownEntries.Select(e => e.stalkerNumber));
        Assert.Equal("Viewer number  3", Stalkers.shownEntries[2].stalkerListNumberText!.Content);
        Assert.Equal("User 4", Stalkers.shownEntries[2].stalkerListNameText!.Content);
        var store = FaceSaveManager.Instance!;
        Assert.DoesNotContain("3", store.newStalkersIdsList!);
        Assert.Equal(store.newStalkersIdsList, store.newStalkersList!.Select(u => u.id));
        // One slider step per probe, the dropped ones too; the set-up then ends.
        Assert.Equal(12, WaitSliderPanelController.Instance!.loadingSlider!.Value);
        Assert.True(FaceController.Instance!.isSetup);
        Assert.Equal(12, web.Requests.Count(r => r.Request.Url.Contains("redirect=false")));
        Assert.All(web.Requests.Where(r => r.Request.Url.Contains("redirect=false")), r => Assert.Null(r.Request.Cookies));
    }

    [Theory]
    [InlineData(200, "{\"url\":\"https://x/1.jpg\"}", true)]
    [InlineData(200, "{\"url\":\"https://static.x/1.png\"}", false)]
    [InlineData(404, "", false)]
    [InlineData(400, "", false)]
    // No answer, a rate limit or a server fault say nothing about the profile.
    [InlineData(0, "", true)]
    [InlineData(429, "", true)]
    [InlineData(503, "", true)]
    public void The_probe_tells_a_profile_that_is_gone(int status, string body, bool active) =>
        Assert.Equal(active, FaceStalkersPanelController.ProbeSaysActive(status, body));

    [Fact]
    public void Every_profile_gone_ends_the_set_up_with_an_empty_list()
    {
        var (host, _) = Start(4, _ => Placeholder());
        using var __ = host;
        Assert.Empty(Stalkers.shownEntries);
        Assert.Empty(FaceSaveManager.Instance!.newStalkersIdsList!);
        Assert.True(Stalkers.emptyListText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rows_come_ten_at_a_time_as_the_user_scrolls_near_the_bottom()
    {
        var (host, web) = Start(25);
        using var _ = host;
        Assert.Equal(10, Stalkers.shownEntries.Count);

        Stalkers.ScrolledTo(new Vector2(0, 0.5f));
        host.Frames(5);
        Assert.Equal(10, Stalkers.shownEntries.Count);

        web.Hold = _ => true;
        Stalkers.ScrolledTo(new Vector2(0, 0.2f));
        // A second scroll while the batch is being built starts nothing.
        Stalkers.ScrolledTo(new Vector2(0, 0.1f));
        host.Frames(2);
        Assert.Equal(1, web.Requests.Count(r => r.Request.Url.Contains("/11/picture")));
        web.Hold = _ => false;
        web.Release();
        Assert.True(host.RunUntil(() => !Stalkers.isLoading, 10));
        Assert.Equal(20, Stalkers.shownEntries.Count);

        Stalkers.ScrolledTo(new Vector2(0, 0.2f));
        Assert.True(host.RunUntil(() => !Stalkers.isLoading, 10));
        Assert.Equal(25, Stalkers.shownEntries.Count);
        int probes = web.Requests.Count(r => r.Request.Url.Contains("redirect=false"));
        Stalkers.ScrolledTo(new Vector2(0, 0.0f));
        host.Frames(3);
        Assert.Equal(25, Stalkers.shownEntries.Count);
        Assert.Equal(probes, web.Requests.Count(r => r.Request.Url.Contains("redirect=false")));
        Assert.Equal(Enumerable.Range(1, 25), Stalkers.shownEntries.Select(e => e.stalkerNumber));
    }

    [Fact]
    public void Each_row_compares_its_place_with_the_previous_ranking_and_takes_a_missing_name_from_it()
    {
        var (host, _) = Start(4, more: store =>
        {
            store.oldStalkersIdList = ["3", "2", "1"];
            store.oldStalkersList = [new FaceUser { id = "3" }, new FaceUser { id = "2", fullName = "Old Two" }, new FaceUser { id = "1" }];
            store.newStalkersList![1].fullName = "";
            store.newStalkersList[2].fullName = "Tempest Rain";
        });
        using var _ = host;

        Assert.Equal([RankedListText.HigherPosition, RankedListText.SamePosition, RankedListText.LowerPosition, RankedListText.NewEntry],
            Stalkers.shownEntries.Select(e => e.positionDescriptionText!.Content));
        Assert.Equal("Old Two", Stalkers.shownEntries[1].stalkerListNameText!.Content);
        Assert.Equal("Old Two", FaceSaveManager.Instance!.newStalkersList![1].fullName);
        // "Temp" inside a longer word keeps the template's text too.
        Assert.Equal("Facebook user", Stalkers.shownEntries[2].stalkerListNameText!.Content);
    }

    [Fact]
    public void A_graph_host_that_does_not_answer_costs_each_profile_a_bounded_wait_and_the_list_goes_on()
    {
        // Neither probes nor photos answer; what comes after all would say every profile is gone.
        var (host, web) = Start(12, _ => Placeholder(), hold: r => new Uri(r.Url).Host == "graph.facebook.com");
        using var _ = host;

        Assert.True(host.RunUntil(() => Stalkers.isSetup, 60));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), Stalkers.shownEntries.Select(e => e.stalkerUserId));
        Assert.All(Stalkers.shownEntries, e => Assert.Same(PhotosController.Instance!.defaultProfileTexture, e.stalkerListProfilePictureImage!.Texture));
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));

        // One probe at a time, the next once the last was given up on.
        var sent = web.Requests.Where(r => r.Request.Url.Contains("redirect=false")).Select(r => r.At).ToList();
        Assert.Equal(10, sent.Count);
        Assert.All(sent.Zip(sent.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, FaceStalkersPanelController.ProbeWaitSeconds, FaceStalkersPanelController.ProbeWaitSeconds + 0.5));

        web.Release();
        host.RunFor(10);
        Assert.Equal(10, Stalkers.shownEntries.Count);
        Assert.Equal(12, FaceSaveManager.Instance!.newStalkersIdsList!.Count);
    }

    [Fact]
    public void A_new_set_up_after_leaving_during_the_first_batch_shows_each_row_once()
    {
        // The fourth probe gets no answer yet: the first batch stops after three rows.
        var (host, web) = Start(12, hold: r => r.Url.Contains("/4/picture"));
        using var _ = host;
        Assert.True(host.RunUntil(() => Stalkers.shownEntries.Count == 3, 10));
        Assert.False(Stalkers.isSetup);

        // The user leaves and opens the area again: its run sets the screen up anew.
        Runtime.Views.Hide(FaceController.MainPanelName, FaceController.Category);
        host.Frames(2);
        web.Hold = _ => false;
        Stalkers.Setup();
        // The answer the first chain waited for comes late and must add nothing.
        web.Release();
        Assert.True(host.RunUntil(() => Stalkers.isSetup, 30));
        host.Frames(3);

        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), Stalkers.shownEntries.Select(e => e.stalkerUserId));
        Assert.Equal(Enumerable.Range(1, 10), Stalkers.shownEntries.Select(e => e.stalkerNumber));
        Assert.Equal(10, Stalkers.scrollViewContent!.Children.Count);
        Assert.False(Stalkers.isLoading);
    }
}
