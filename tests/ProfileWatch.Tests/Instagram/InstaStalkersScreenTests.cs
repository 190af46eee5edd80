using System.Numerics;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

public class InstaStalkersScreenTests
{
    static readonly byte[] Photo = DemoPng.Avatar("AB", (10, 120, 200), 32);

    sealed class Screen : IDisposable
    {
        public readonly FakeWebClient Web = new();
        public readonly HeadlessHost Host;

        public Screen(int count, string[]? oldIds = null, string? oddUserName = null)
        {
            Web.Answer = r => r.Url.Contains("/pics/") ? new WebResponse { StatusCode = 200, Bytes = Photo, FinalUrl = r.Url } : null;
            Host = TestApp.Start(new HeadlessOptions { Web = Web });
            Host.Frames(1);
            var store = InstaSaveManager.Instance!;
            store.currentUser = new InstaMyUser { id = "42", userName = "me" };
            store.newStalkersList = Enumerable.Range(1, count)
                .Select(i => new InstaUser { id = i.ToString(), userName = i == 3 && oddUserName != null ? oddUserName : "user" + i, fullName = "Name " + i,
                    profilePic = $"https://www.instagram.com/pics/{i}.png" }).ToList();
            store.newStalkersIdsList = store.newStalkersList.Select(u => (string?)u.id).ToList();
            store.oldStalkersIdList = oldIds?.Select(i => (string?)i).ToList() ?? [];
            Runtime.Views.Show(InstaController.MainPanelName, InstaController.Category, animated: false);
        }

        public InstaStalkersPanelController Panel => InstaStalkersPanelController.Instance!;
        public List<string> Numbers => Panel.shownEntries.Select(e => e.stalkerListNumberText!.Content).ToList();
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Rows_come_ten_at_a_time_the_first_page_ends_the_set_up_and_scrolling_low_brings_the_rest()
    {
        using var s = new Screen(25);
        s.Panel.ScrolledTo(new Vector2(0, 0));
        Assert.Empty(s.Panel.shownEntries);

        InstaController.Instance!.StartCoroutine(InstaController.Instance.SetupStalkersPanel());
        s.Host.Frames(2);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Viewer number  {i}"), s.Numbers);
        Assert.True(InstaController.Instance.isSetup);
        // The set-up's save is written off the main thread.
        SaveFile.WaitForBackgroundSaves();
        Assert.True(File.Exists(Path.Combine(s.Host.DataDir, "42.dat")));

        s.Panel.ScrolledTo(new Vector2(0, 0.3f));
        Assert.Equal(10, s.Numbers.Count);
        s.Panel.isLoading = true;
        s.Panel.ScrolledTo(new Vector2(0, 0.1f));
        Assert.Equal(10, s.Numbers.Count);
        s.Panel.isLoading = false;

        foreach (var expected in new[] { 20, 25, 25 })
        {
            s.Panel.ScrolledTo(new Vector2(0, 0.29f));
            Assert.Equal(expected, s.Numbers.Count);
        }
        Assert.Equal("Viewer number  25", s.Numbers[^1]);
        Assert.Equal("Name 25", s.Panel.shownEntries[^1].stalkerListNameText!.Content);
    }

    [Fact]
    public void An_empty_ranking_ends_the_set_up_at_once_and_says_so()
    {
        using var s = new Screen(0);
        s.Panel.Setup();
        Assert.True(InstaController.Instance!.isSetup);
        Assert.Empty(s.Panel.shownEntries);
        Assert.Contains(InstaStalkersPanelController.EmptyListMessage, s.Host.VisibleTexts());
    }

    [Theory]
    [InlineData(-1, 1, "<color=green>New entry")]
    [InlineData(0, 1, "<color=yellow>Lower position than last time")]
    [InlineData(1, 1, "<color=white>Same position as last time")]
    [InlineData(2, 1, "<color=green>Higher position than last time")]
    public void The_position_label_compares_with_the_previous_ranking(int oldIndex, int newIndex, string label) =>
        Assert.Equal(label, ProfileWatch.Shell.RankedListText.PositionLabel(oldIndex, newIndex));

    [Fact]
    public void Rows_compare_their_place_with_the_stored_ranking_and_show_their_photo()
    {
        using var s = new Screen(3, oldIds: ["2", "1", "9"]);
        s.Panel.Setup();
        Assert.True(s.Host.RunUntil(() => s.Panel.shownEntries.All(e => e.photoLoaded), 5));
        Assert.Equal(
            ["<color=green>Higher position than last time", "<color=yellow>Lower position than last time", "<color=green>New entry"],
            s.Panel.shownEntries.Select(e => e.positionDescriptionText!.Content));
        Assert.All(s.Panel.shownEntries, e => Assert.Equal(32, e.stalkerListProfilePictureImage!.Texture!.Width));
    }

    [Fact]
    public void A_row_opens_the_single_panel_at_once_and_its_photo_follows_when_it_arrives()
    {
        using var s = new Screen(3);
        s.Web.Hold = r => r.Url.Contains("/pics/");
        s.Panel.Setup();
        s.Host.Frames(2);
        var row = s.Panel.shownEntries[2];
        Assert.False(row.photoLoaded);

        var counter = ProfileWatch.Ads.AdsManager.Instance!.stalkersInterCounter;
        s.Host.Click(row.GameObject);
        Assert.Equal(counter + 1, ProfileWatch.Ads.AdsManager.Instance.stalkersInterCounter);
        var single = InstaSingleStalkerPanelController.Instance!;
        Assert.True(Runtime.Views.IsVisible(InstaSingleStalkerPanelController.PanelName, InstaController.Category));
        Assert.Same(MainScreenController.Instance!.transparentTexture, single.stalkerPanelProfilePictureImage!.Texture);
        Assert.Equal("Viewer number 3", single.stalkerPanelNumberText!.Content);
        Assert.Equal("Name 3", single.stalkerPanelNameText!.Content);
        Assert.Equal("<color=green>New entry", single.stalkerPanelPositionDescriptionText!.Content);

        s.Web.Release();
        s.Host.RunUntil(() => row.photoLoaded, 5);
        s.Host.Frames(2);
        Assert.Equal(32, single.stalkerPanelProfilePictureImage.Texture!.Width);

        s.Host.Click("InstaOpenProfileButton");
        Assert.Equal(["https://www.instagram.com/user3/"], s.Host.Urls.Opened);
    }

    [Fact]
    public void Photos_are_only_fetched_over_the_web()
    {
        using var s = new Screen(3);
        var users = InstaSaveManager.Instance!.newStalkersList!;
        users[0].profilePic = "file:///etc/hosts";
        users[1].profilePic = "javascript:alert(1)";
        s.Panel.Setup();
        Assert.True(s.Host.RunUntil(() => s.Panel.shownEntries.All(e => e.photoLoaded), 5));
        Assert.Equal(["https://www.instagram.com/pics/3.png"], s.Web.Requests.Select(r => r.Request.Url));
        Assert.Equal(64, s.Panel.shownEntries[0].stalkerListProfilePictureImage!.Texture!.Width);
    }

    [Theory]
    [InlineData("../accounts/logout")]
    [InlineData("evil.example/x")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("user3\n")]
    public void A_malformed_user_name_never_becomes_an_address(string userName)
    {
        using var s = new Screen(3, oddUserName: userName);
        s.Panel.Setup();
        s.Panel.shownEntries[2].OpenButtonClicked();
        s.Host.Click("InstaOpenProfileButton");
        Assert.Empty(s.Host.Urls.Opened);
    }
}
