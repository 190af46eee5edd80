using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

public class FaceSingleStalkerPanelTests
{
    const string Basic = "https://mbasic.facebook.com";
    const string Bare = "https://facebook.com";

    /// <summary>
    /// A shown ranking of ids 101..110 without names; pages answer from <paramref name="pages"/> by path and query,
    /// "+" in front for the request that carries the session (null: no answer).
    /// </summary>
    static (HeadlessHost Host, FakeWebClient Web) Start(Dictionary<string, WebResponse?>? pages = null, Action<FaceSaveManager>? more = null)
    {
        var web = new FakeWebClient();
        web.Answer = r =>
        {
            var uri = new Uri(r.Url);
            if (uri.Host == "graph.facebook.com")
                return uri.Query.Contains("redirect=false") ? FakeWebClient.Status(r, 200, "{}") : PngOrNone(r);
            var key = uri.PathAndQuery;
            if (pages != null && (pages.TryGetValue((r.Cookies != null ? "+" : "") + key, out var answer) || pages.TryGetValue(key, out answer)))
                return answer == null ? null : new WebResponse { StatusCode = answer.StatusCode, Text = answer.Text, FinalUrl = answer.FinalUrl.Length > 0 ? answer.FinalUrl : r.Url };
            return FakeWebClient.Status(r, 404, "<html><head><title>Page Not Found</title></head></html>");
        };
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "42" };
        store.OldFileNotExist();
        store.newStalkersIdsList = Enumerable.Range(101, 10).Select(i => (string?)i.ToString()).ToList();
        store.newStalkersList = Enumerable.Range(101, 10).Select(i => new FaceUser { id = i.ToString() }).ToList();
        more?.Invoke(store);
        FaceStalkersPanelController.Instance!.Setup();
        Assert.True(host.RunUntil(() => FaceStalkersPanelController.Instance.isSetup, 30));
        return (host, web);
    }

    static WebResponse? PngOrNone(WebRequest r) => new() { StatusCode = 404, FinalUrl = r.Url, Error = "HTTP 404" };

    static WebResponse Page(string html, string final = "") => new() { StatusCode = 200, Text = html, FinalUrl = final };

    static FaceSingleStalkerPanelController Panel => FaceSingleStalkerPanelController.Instance!;
    static FaceStalkersEntryController Row(int number) => FaceStalkersPanelController.Instance!.shownEntries[number - 1];

    static void Open(HeadlessHost host, int number)
    {
        Row(number).OpenButtonClicked();
        host.Frames(1);
    }

    [Fact]
    public void A_row_named_in_the_names_store_shows_its_name_after_one_frame_without_a_page_request()
    {
        var (host, web) = Start();
        using var _ = host;
        var names = FaceNamesSaveManager.Instance!;
        names.Load();
        names.userNames.Add("104");
        names.fullNames.Add("Δήμητρα Ωραία");
        int counter = ProfileWatch.Ads.AdsManager.Instance!.stalkersInterCounter;
        web.Requests.Clear();

        Open(host, 4);
        host.Frames(1);

        Assert.True(Runtime.Views.IsVisible(FaceSingleStalkerPanelController.PanelName, FaceController.Category));
        Assert.Equal("Viewer number 4", Panel.stalkerPanelNumberText!.Content);
        Assert.Equal("Δήμητρα Ωραία", Panel.stalkerPanelNameText!.Content);
        Assert.Equal("Δήμητρα Ωραία", Row(4).stalkerListNameText!.Content);
        Assert.Equal(RankedListText.NewEntry, Panel.stalkerPanelPositionDescriptionText!.Content);
        Assert.Equal(counter + 1, ProfileWatch.Ads.AdsManager.Instance.stalkersInterCounter);
        // Only the photo page and the photo itself are asked for.
        Assert.Equal([Basic + "/profile/picture/view/?profile_id=104"], web.Requests.Select(r => r.Request.Url).Where(u => !u.Contains("graph.")));
        Assert.Equal("Δήμητρα Ωραία", FaceSaveManager.Instance!.newStalkersList![3].fullName);
    }

    public static TheoryData<string, Dictionary<string, WebResponse?>, string> NameSearches => new()
    {
        { "page without cookies", new() { ["/103"] = Page("<head><title>Ann &amp; Bo | Lee | Facebook</title></head><a href=\"/r.php?rid=1\">") }, "Ann & Bo | Lee" },
        { "hover card", new()
            {
                ["/103"] = Page("<head><title>Page Not Found | Facebook</title></head>rid="),
                ["/friends/hovercard/mbasic/?uid=103&redirectURI=1"] = Page("<head><title>Ζωή</title></head><a href=\"/profile.php?id=103\">"),
            }, "Ζωή" },
        { "profile page", new()
            {
                ["/103"] = Page("<form id=\"login_form\"></form>"),
                ["/friends/hovercard/mbasic/?uid=103&redirectURI=1"] = Page(""),
                ["+/103"] = Page("<head><title>Mia Lee</title></head>", Basic + "/mia.lee"),
            }, "Mia Lee" },
        { "nothing found", new()
            {
                ["/103"] = null,
                ["/friends/hovercard/mbasic/?uid=103&redirectURI=1"] = Page("<head><title>x</title></head><a href=\"/logout.php?h=1\">"),
                ["+/103"] = null,
            }, "" },
    };

    [Theory]
    [MemberData(nameof(NameSearches))]
    public void The_name_search_falls_through_its_steps_until_a_page_gives_a_title(string step, Dictionary<string, WebResponse?> pages, string name)
    {
        pages["/profile/picture/view/?profile_id=103"] = Page("");
        var (host, web) = Start(pages);
        using var _ = host;
        Open(host, 3);
        Assert.True(host.RunUntil(() => Panel.nameExtracted, 30), step);

        Assert.Equal(name, Panel.stalkerPanelNameText!.Content);
        Assert.True(Panel.stalkerPanelButtonHolder!.ActiveSelf);
        Assert.Equal(name, FaceSaveManager.Instance!.newStalkersList![2].fullName);
        host.Settle(); // the save is written off the main thread
        if (name.Length > 0) Assert.True(File.Exists(Path.Combine(host.DataDir, "fb42.dat")));
        Assert.Contains(web.Requests, r => r.Request.Url == Basic + "/103" && r.Request.Cookies == null);
        var urls = FaceProfileUrlSaveManager.Instance!;
        Assert.Equal(step switch { "hover card" => "profile.php?id=103", "profile page" => "mia.lee", _ => null }, urls.UrlFor("103"));
    }

    [Fact]
    public void A_stored_name_with_you_can_is_searched_anew()
    {
        var (host, web) = Start(new() { ["/102"] = Page("<head><title>Real Name</title></head>rid=") },
            store => store.newStalkersList![1].fullName = "You Can Follow");
        using var _ = host;
        Open(host, 2);
        Assert.Equal("", Panel.stalkerPanelNameText!.Content);
        Assert.True(host.RunUntil(() => Panel.stalkerPanelNameText!.Content == "Real Name", 10));
    }

    [Fact]
    public void Late_replies_of_an_earlier_row_do_not_name_the_row_shown_now()
    {
        var (host, web) = Start(new()
        {
            ["/104"] = Page("<head><title>Four</title></head>rid="),
            ["/109"] = Page("<head><title>Nine</title></head>rid="),
        });
        using var _ = host;
        web.Hold = r => r.Url == Basic + "/104";
        Open(host, 4);
        host.Frames(2);
        web.Hold = _ => false;
        Open(host, 9);
        Assert.True(host.RunUntil(() => Panel.stalkerPanelNameText!.Content == "Nine", 10));
        web.Release();
        host.Frames(3);
        Assert.Equal("Nine", Panel.stalkerPanelNameText!.Content);
        Assert.Equal("", Row(4).stalkerName);
        Assert.Equal("Nine", Row(9).stalkerName);
    }

    [Theory]
    // photo page, whether the panel gets the full-size picture
    [InlineData("<div id=\"objects_container\"><img src=\"https://scontent.example/big.jpg?a=1&amp;b=2\"></div>", true)]
    [InlineData("<div id=\"objects_container\"><img src=\"https://static.example/silhouette.png\"></div>", false)]
    [InlineData("<div id=\"objects_container\"><img src=\"https://scontent.example/big.jpg", false)]
    [InlineData("", false)]
    public void The_buttons_show_once_the_name_and_the_photo_are_done(string photoPage, bool fullSize)
    {
        var (host, web) = Start(new() { ["/profile/picture/view/?profile_id=105"] = Page(photoPage) },
            store => store.newStalkersList![4].fullName = "Five");
        using var _ = host;
        var inner = web.Answer;
        web.Answer = r => r.Url.StartsWith("https://scontent.example/big.jpg?a=1&b=2")
            ? new WebResponse { StatusCode = 200, Bytes = TinyPng(), FinalUrl = r.Url } : inner(r);

        Open(host, 5);
        Assert.True(host.RunUntil(() => Panel.stalkerPanelButtonHolder!.ActiveSelf, 10));
        host.RunFor(1);
        Assert.True(Row(5).photoLoaded);
        var panelPicture = Panel.stalkerPanelProfilePictureImage!.Texture;
        Assert.Equal(fullSize, panelPicture != null && panelPicture.Width == 2);
        if (fullSize) Assert.Same(panelPicture, Row(5).stalkerListProfilePictureImage!.Texture);
    }

    static byte[] TinyPng() => ProfileWatch.DemoSites.Instagram.DemoPng.Encode(2, 2, new byte[16]);

    public static TheoryData<string, string?, string, Dictionary<string, WebResponse?>, string> ProfileOpenings => new()
    {
        // names-store key, stored profile path, case, pages, address opened
        { "106", null, "known by its id", new(), Bare + "/profile.php?id=106" },
        { "x", "ann.lee", "stored path", new(), Bare + "/ann.lee" },
        { "x", null, "looked up", new() { ["/106"] = Page("", Basic + "/ann.lee.7?refid=1") }, Bare + "/ann.lee.7" },
        { "x", null, "not found", new() { ["/106"] = Page("", Basic + "/106") }, Bare + "/106" },
    };

    [Theory]
    [MemberData(nameof(ProfileOpenings))]
    public void Opening_the_profile_goes_to_its_path_on_the_bare_host(string key, string? path, string @case, Dictionary<string, WebResponse?> pages, string opened)
    {
        var (host, _) = Start(pages, store => store.newStalkersList![5].fullName = "Six");
        using var __ = host;
        var names = FaceNamesSaveManager.Instance!;
        var urls = FaceProfileUrlSaveManager.Instance!;
        names.Load();
        urls.Load();
        names.userNames.Add(key);
        names.fullNames.Add("Six");
        if (path != null)
        {
            urls.ids.Add("106");
            urls.urls.Add(path);
        }
        Open(host, 6);
        Panel.OpenProfileInBrowser();
        Assert.True(host.RunUntil(() => host.Urls.Opened.Count > 0, 10), @case);
        Assert.Equal([opened], host.Urls.Opened);
        Assert.False(Runtime.Views.IsVisible(WaitSpinnerPanelController.PanelName, "Main"));
        if (@case is "known by its id" or "looked up") Assert.NotNull(urls.UrlFor("106"));
    }
}
