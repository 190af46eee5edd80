using System.Text.RegularExpressions;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Text;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Instagram;

/// <summary>
/// Builds the stalkers ranking: the accounts of the activity feed and the follow requests, then
/// those of the first followers pages until 200 ids, shuffled with a seed of day and hour so the
/// order holds for the hour.
/// </summary>
public static class InstaActivityParser
{
    public const int WantedIds = 200;

    public static List<string> stalkerIds = new();
    public static List<InstaUser> stalkerUsers = new();

    static InstaActivityParser() => ProcessState.Register(() =>
    {
        stalkerIds = new List<string>();
        stalkerUsers = new List<InstaUser>();
    });

    public static void ProcessActivityPage(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessActivityPage));
        stalkerIds = new List<string>();
        stalkerUsers = new List<InstaUser>();
        page ??= "";

        try
        {
            int feedAt = page.IndexOf("edge_web_activity_feed", StringComparison.Ordinal);
            if (feedAt >= 0)
            {
                int requestsAt = page.IndexOf("edge_follow_requests", feedAt, StringComparison.Ordinal);
                var accounts = new AccountReader(page, requestsAt < 0 ? page.Length : requestsAt);
                var node = accounts.Scan("node");
                var user = accounts.Scan("\"user\":");
                int at = feedAt;
                while (node.Has(at) && user.Has(at))
                {
                    at = node.After(at);
                    // With no user key past this node the reading still moves on, by the key's length less one.
                    int past = user.After(at);
                    at = past >= 0 ? past : Skip(at, user.Length - 1, accounts.End);
                    accounts.Read(at);
                }
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            DebugLog.Log(e.Message);
        }

        try
        {
            int requestsAt = page.IndexOf("edge_follow_requests", StringComparison.Ordinal);
            if (requestsAt >= 0) ReadNodes(page, requestsAt);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            DebugLog.Log(e.Message);
        }

        InstaController.Instance?.ActivityPageProcessed();
    }

    public static void ProcessStalkersPage(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessStalkersPage));
        page ??= "";
        try
        {
            ReadNodes(page, 0);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            DebugLog.Log(e.Message);
        }

        var cursor = "null";
        if (page.Contains("\"end_cursor\":\"", StringComparison.Ordinal))
        {
            try { cursor = InstaUserInfoParser.Cut(page, "\"end_cursor\":\"", "\""); }
            catch (FormatException e) { DebugLog.Log(e.Message); }
        }

        if (cursor != "null" && stalkerIds.Count < WantedIds) InstaController.Instance?.StalkerPageProcessed(cursor);
        else ProcessLists();
    }

    /// <summary>One account after each "node" from <paramref name="from"/> on; a cut without its end stops the walk.</summary>
    static void ReadNodes(string page, int from)
    {
        var accounts = new AccountReader(page, page.Length);
        var node = accounts.Scan("node");
        for (int at = node.After(from); at >= 0; at = node.After(at)) accounts.Read(at);
    }

    static int Skip(int at, int by, int end) =>
        at + by <= end ? at + by : throw new FormatException("the page ends inside an activity entry");

    public static void ProcessLists()
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessLists));
        int hour = Runtime.Clock.Hour();
        int day = Runtime.Clock.DayOfYear();

        var (users, ids) = Ranking(stalkerIds, stalkerUsers, day + hour);
        InstaController.Instance?.ProcessStalkersInfoCompleted(users, ids);

        Runtime.Preferences.SetInt(PreferenceKeys.InstaLastFollowersListDay, day);
        Runtime.Preferences.SetInt(PreferenceKeys.InstaLastFollowersListHour, hour);
        SaveFile.SavePreferences();
    }

    /// <summary>The collected accounts in the order of the seeded shuffle.</summary>
    public static (List<InstaUser> Users, List<string> Ids) Ranking(List<string> ids, List<InstaUser> users, int seed)
    {
        var order = ids.ToArray();
        RandomExtensions.Shuffle(new Random(seed), order);
        var byId = new Dictionary<string, InstaUser>();
        for (int i = 0; i < ids.Count && i < users.Count; i++) byId.TryAdd(ids[i], users[i]);
        return (order.Select(id => byId[id]).ToList(), order.ToList());
    }

    /// <summary>Escape sequences decoded as regular-expression unescaping does; the text unchanged when that fails.</summary>
    public static string GetStringFromAsciiHex(string text)
    {
        try
        {
            // The platform's unescaping drops a lone backslash at the end instead of failing.
            int trailing = text.Length - text.TrimEnd('\\').Length;
            if (trailing % 2 == 1) throw new ArgumentException("Illegal \\ at end of pattern.");
            return Regex.Unescape(text);
        }
        catch (ArgumentException e)
        {
            DebugLog.Log(e.Message);
            return text;
        }
    }

    static readonly IdListSet collected = new();

    /// <summary>
    /// Reads the account whose fields come first after a position, up to an end, and adds it
    /// unless its id is collected already. Positions only move forward, so every marker is
    /// searched for once per stretch of the page.
    /// </summary>
    sealed class AccountReader
    {
        readonly string page;
        readonly MarkerScan hasId, hasUserName, hasFullName, hasPic;
        readonly PageCut id, userName, fullName, pic;

        public int End { get; }

        public AccountReader(string page, int end)
        {
            this.page = page;
            End = end;
            hasId = Scan("id");
            hasUserName = Scan("username");
            hasFullName = Scan("full_name");
            hasPic = Scan("profile_pic_url");
            id = new PageCut(page, "\"id\":\"", "\"", end);
            userName = new PageCut(page, "\"username\":\"", "\"", end);
            fullName = new PageCut(page, "\"full_name\":\"", "\",", end);
            pic = new PageCut(page, "\"profile_pic_url\":\"", "\"", end);
        }

        public MarkerScan Scan(string marker) => new(page, marker, End);

        public void Read(int at)
        {
            if (!(hasId.Has(at) && hasUserName.Has(at) && hasFullName.Has(at) && hasPic.Has(at))) return;
            var accountId = id.Take(at);
            var name = userName.Take(at);
            var full = fullName.Take(at);
            var photo = pic.Take(at);
            full = full.Length == 0 ? name : GetStringFromAsciiHex(full);
            if (collected.Contains(stalkerIds, accountId)) return;
            stalkerIds.Add(accountId);
            stalkerUsers.Add(new InstaUser { id = accountId, userName = name, fullName = full, profilePic = photo });
            WaitSliderPanelController.Instance?.IncreaseSliderValue();
        }
    }
}
