using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Bench;

/// <summary>
/// Every page reader at 1 MB and 5 MB, each beside what reading the same text at all costs:
/// <see cref="JsonDocument.Parse(string, JsonDocumentOptions)"/> for a JSON page, one
/// <see cref="string.IndexOf(string, StringComparison)"/> over the whole text for markup. Linear
/// readers keep the same ratio to their baseline at both sizes. One call per iteration, after a
/// full collection: a page read as the app reads one, not behind the garbage of the call before
/// (a 5 MB page leaves 14 MB of accounts, and back to back most of the time went to collecting them).
/// </summary>
[OneCall]
[MemoryDiagnoser]
[MedianColumn]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class PageParserBenchmarks
{
    [Params(1, 5)]
    public int SizeMb;

    string activity = "", followers = "", followersMarkers = "", home = "", homeJson = "";
    string findRegular = "", findNew = "", buddies = "", faceBasic = "", faceDesktop = "";
    string friendList = "", friendListUnclosed = "", friendListOpen = "";
    InstaListPageReader jsonReader = null!, markerReader = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.Echo = false;
        int bytes = SizeMb * BenchPages.Mb;
        activity = BenchPages.ActivityPage(bytes);
        followers = BenchPages.ListPageOfSize(bytes);
        // The same page with a trailing comma: the JSON reader gives up on it and the markers read it.
        followersMarkers = followers[..^1] + ",}";
        home = BenchPages.InstaHomePage(bytes);
        int json = home.IndexOf('{');
        homeJson = home[json..(home.LastIndexOf('}') + 1)];
        findRegular = BenchPages.FindFriendsRegular(bytes);
        findNew = BenchPages.FindFriendsNew(bytes);
        buddies = BenchPages.BuddyList(bytes);
        faceBasic = BenchPages.FaceBasicProfile(bytes);
        faceDesktop = BenchPages.FaceDesktopProfile(bytes);
        friendList = BenchPages.FriendListPage(bytes, closed: true);
        friendListUnclosed = BenchPages.FriendListPage(bytes, closed: false);
        friendListOpen = BenchPages.FriendListPageLeftOpen(bytes);
        // A later page of a list: its total is read, so each call reads the accounts and the cursor.
        jsonReader = new InstaListPageReader(followers: true) { totalRead = true };
        markerReader = new InstaListPageReader(followers: true) { totalRead = true, useOldWay = true };
    }

    static int Scan(string text) => text.IndexOf(BenchPages.Absent, StringComparison.Ordinal);

    static int Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetPropertyCount();
    }

    // Instagram activity feed (JSON, read by markers).

    [Benchmark(Baseline = true), BenchmarkCategory("Insta activity")]
    public int ActivityJsonParse() => Parse(activity);

    [Benchmark, BenchmarkCategory("Insta activity")]
    public int ActivityPage()
    {
        InstaActivityParser.ProcessActivityPage(activity);
        return InstaActivityParser.stalkerIds.Count;
    }

    // Followers query page: the stalkers run's reader and the list reader's two ways.

    [Benchmark(Baseline = true), BenchmarkCategory("Insta followers")]
    public int FollowersJsonParse() => Parse(followers);

    [Benchmark, BenchmarkCategory("Insta followers")]
    public int StalkersPage()
    {
        InstaActivityParser.stalkerIds = new();
        InstaActivityParser.stalkerUsers = new();
        InstaActivityParser.ProcessStalkersPage(followers);
        return InstaActivityParser.stalkerIds.Count;
    }

    [Benchmark, BenchmarkCategory("Insta followers")]
    public bool ListPageJsonWay()
    {
        jsonReader.ProcessPage(followers);
        return jsonReader.useOldWay;
    }

    [Benchmark, BenchmarkCategory("Insta followers")]
    public bool ListPageMarkerWay()
    {
        markerReader.ProcessPage(followersMarkers);
        return markerReader.useOldWay;
    }

    // Instagram home page: the account read from its embedded JSON, or by markers.

    [Benchmark(Baseline = true), BenchmarkCategory("Insta own profile")]
    public int HomeJsonParse() => Parse(homeJson);

    [Benchmark, BenchmarkCategory("Insta own profile")]
    public int HomeScan() => Scan(home);

    [Benchmark, BenchmarkCategory("Insta own profile")]
    public string? OwnProfileJsonWay() => InstaUserInfoParser.ReadNewWay(home)?.Id;

    [Benchmark, BenchmarkCategory("Insta own profile")]
    public string? OwnProfileMarkerWay() => InstaUserInfoParser.ReadOldWay(home, out _)?.Id;

    // Facebook pages (markup).

    [Benchmark(Baseline = true), BenchmarkCategory("Face find-friends")]
    public int FindFriendsScan() => Scan(findRegular);

    [Benchmark, BenchmarkCategory("Face find-friends")]
    public int FindFriendsRegular()
    {
        FaceStalkersListBuilder.ProcessFollowersData(findRegular);
        return FaceStalkersListBuilder.chatIds.Count;
    }

    [Benchmark, BenchmarkCategory("Face find-friends")]
    public int FindFriendsNew()
    {
        FaceStalkersListBuilder.ProcessFollowersData(findNew);
        return FaceStalkersListBuilder.chatIds.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Face chat friends")]
    public int BuddyListScan() => Scan(buddies);

    [Benchmark, BenchmarkCategory("Face chat friends")]
    public int BuddyList()
    {
        FaceStalkersListBuilder.chatIds = new();
        FaceStalkersListBuilder.users = new();
        FaceStalkersListBuilder.rankedIds = new();
        FaceStalkersListBuilder.ProcessChatFriends(buddies);
        return FaceStalkersListBuilder.chatIds.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Face profile")]
    public int ProfileScan() => Scan(faceBasic);

    [Benchmark, BenchmarkCategory("Face profile")]
    public bool BasicProfile() => FaceProfilePageParser.TryReadBasicPage(faceBasic, out _, out _, out _);

    [Benchmark, BenchmarkCategory("Face profile")]
    public int DesktopProfile()
    {
        FaceProfilePageParser.ProcessMainSiteCurrentUserInformation(faceDesktop);
        return faceDesktop.Length;
    }

    // The desktop's friend-list page (markup): as the site writes it, with no table closed, and with every part left open.

    [Benchmark(Baseline = true), BenchmarkCategory("Face friend list")]
    public int FriendListScan() => Scan(friendList);

    [Benchmark, BenchmarkCategory("Face friend list")]
    public int FriendListWhole() => FriendListPage.Parse(friendList).Friends.Count;

    [Benchmark, BenchmarkCategory("Face friend list")]
    public int FriendListTablesNeverClosed() => FriendListPage.Parse(friendListUnclosed).Friends.Count;

    [Benchmark, BenchmarkCategory("Face friend list")]
    public int FriendListEveryPartOpen() => FriendListPage.Parse(friendListOpen).Friends.Count;
}
