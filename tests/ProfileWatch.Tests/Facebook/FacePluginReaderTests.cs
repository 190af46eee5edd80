using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The desktop friend-list reader over scripted pages: what it reads and when it refuses a list.</summary>
public class FacePluginReaderTests
{
    const string Basic = "http://mbasic.facebook.localhost";
    const string User = "100004815162342";

    const string Page1 = """
        <h3>3 friends</h3>
        <table class="friend" data-id="111"><tr><td><img class="profpic" src="http://graph.facebook.localhost/111/picture?type=normal&amp;width=80"></td>
        <td><a class="friendName" href="/anna.k.1?fref=fr_tab&amp;x=1">Anna &amp; Kim</a></td></tr></table>
        <table class="friend deactivated" data-id="222"><tr><td></td><td><span class="friendName">Bo_, Gone</span></td></tr></table>
        <div id="m_more_friends"><a href="/friends/center/friends/?ppk=1">See more friends</a></div>
        """;

    const string Page2 = """
        <h3>3 friends</h3>
        <table class="friend" data-id="333"><tr><td></td><td><a class="friendName" href="/profile.php?id=333&amp;fref=x">Cy <b>Lee</b></a></td></tr></table>
        """;

    static WebResponse Html(string url, string text, int status = 200) => new() { StatusCode = status, FinalUrl = url, Text = text };

    static (HeadlessHost Host, FakeWebClient Web) Start(Func<string, WebResponse> pages)
    {
        var web = new FakeWebClient { Answer = r => pages(r.Url) };
        var files = new FriendListFiles();
        var session = new FacebookSession(User, new CookieSet("facebook.localhost", [new("c_user", User)]), null);
        var plugin = new DesktopPlugin()
            .Add(new FriendListCheckClass(files, () => session))
            .Add(new FriendChangesClass(files))
            .Add(new DeleteFriendChangesClass(files));
        var host = TestApp.Start(new HeadlessOptions { Web = web, Plugin = plugin, Hosts = new HostRoles { FacebookBasic = Basic } });
        host.Frames(2);
        FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = User };
        FaceSaveManager.Instance.Load();
        return (host, web);
    }

    static void Check(HeadlessHost host)
    {
        FaceController.Instance!.CheckFriendsList();
        // The check has ended once the app has had its answer to the foreground changes it asked for.
        Assert.True(host.RunUntil(() => CallTrace.DebugInfo.Contains(nameof(FacePluginDataParser.ProcessForegroundChanges))
            && Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 30));
    }

    static IEnumerable<WebRequest> ListRequests(FakeWebClient web) => web.Sent.Where(r => r.Url.StartsWith(Basic, StringComparison.Ordinal));

    static string Snapshot(HeadlessHost host) => Path.Combine(host.DataDir, FriendListFiles.FolderName, User + ".friends");

    [Fact]
    public void A_whole_list_gives_names_deactivated_friends_and_keeps_the_list()
    {
        var (host, web) = Start(url => Html(url, url.Contains("ppk=1") ? Page2 : Page1));
        using (host)
        {
            Check(host);
            var names = FaceNamesSaveManager.Instance!;
            Assert.Equal(["anna.k.1", "222", "333"], names.userNames);
            Assert.Equal(["Anna & Kim", "Bo_ , Gone", "Cy Lee"], names.fullNames);
            Assert.Equal(["Bo_ , Gone"], FaceSaveManager.Instance!.deactivatedNames);
            Assert.Equal([Basic + "/friends/center/friends/", Basic + "/friends/center/friends/?ppk=1"], ListRequests(web).Select(r => r.Url));
            Assert.All(ListRequests(web), r => Assert.Equal("c_user", Assert.Single(r.Cookies!.Cookies).Key));
            Assert.True(File.Exists(Snapshot(host)));
        }
    }

    /// <summary>One page listing these friends, each id named "N" + id.</summary>
    static string OnePage(params string[] ids) => $"<h3>{ids.Length} friends</h3>" + string.Concat(ids.Select(id =>
        $"<table class=\"friend\" data-id=\"{id}\"><tr><td></td><td><a class=\"friendName\" href=\"/profile.php?id={id}\">N{id}</a></td></tr></table>"));

    // What a full disk or a read-only folder stops: the kept list, or the changes file.
    [Theory]
    [InlineData(".friends.tmp")]
    [InlineData(".changes")]
    public void A_check_whose_files_cannot_both_be_written_stores_neither_and_the_next_finds_the_change_once(string blocked)
    {
        var friends = new List<string> { "111", "222" };
        var (host, _) = Start(url => Html(url, OnePage(friends.ToArray())));
        using (host)
        {
            Check(host);
            var keptBefore = File.ReadAllText(Snapshot(host));
            var changes = Path.Combine(host.DataDir, FriendListFiles.FolderName, User + ".changes");
            var blocker = Directory.CreateDirectory(Path.Combine(host.DataDir, FriendListFiles.FolderName, User + blocked));

            friends.Add("333");
            Check(host);
            Assert.Equal(keptBefore, File.ReadAllText(Snapshot(host)));
            Assert.False(File.Exists(changes));
            Assert.False(File.Exists(Snapshot(host) + ".tmp"));

            blocker.Delete();
            Check(host);
            Check(host);
            var added = Assert.Single(FaceSaveManager.Instance!.changesList!);
            Assert.Equal(("1", "333"), (added.changeType, added.id));
        }
    }

    public static TheoryData<string, string> BrokenSecondPages => new()
    {
        { "429", "HTTP 429" },
        { "signin", "is not a friend-list page" },
        { "short", "2 friends read where the list announces 3" },
        { "elsewhere", "2 friends read where the list announces 3" },
        { "loop", "2 friends read where the list announces 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenSecondPages))]
    public void A_list_that_cannot_be_read_whole_keeps_nothing(string how, string said)
    {
        var (host, web) = Start(url =>
        {
            if (!url.Contains("ppk=1"))
                return Html(url, how switch
                {
                    "elsewhere" => Page1.Replace("/friends/center/friends/?ppk=1", "http://evil.localhost/friends/center/friends/?ppk=1"),
                    "loop" => Page1.Replace("?ppk=1", ""),
                    _ => Page1,
                });
            return how switch
            {
                "429" => Html(url, "{\"message\":\"Please wait\"}", 429),
                "signin" => Html(url, "<form id=\"login_form\"><input name=\"email\"></form>"),
                _ => Html(url, "<h3>3 friends</h3>"),
            };
        });
        using (host)
        {
            DebugLog.Clear();
            Check(host);
            Assert.False(File.Exists(Snapshot(host)));
            Assert.Empty(FaceNamesSaveManager.Instance!.userNames);
            Assert.Null(FaceSaveManager.Instance!.deactivatedNames);
            Assert.Contains(DebugLog.Lines, l => l.Contains(said));
            Assert.DoesNotContain(web.Sent, r => r.Url.Contains("evil"));
            Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("Anna"));
        }
    }
}
