using System.Text.RegularExpressions;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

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
                var feed = page[feedAt..];
                int requestsAt = feed.IndexOf("edge_follow_requests", StringComparison.Ordinal);
                if (requestsAt >= 0) feed = feed[..requestsAt];
                while (feed.Contains("node", StringComparison.Ordinal) && feed.Contains("\"user\":", StringComparison.Ordinal))
                {
                    feed = After(feed, "node");
                    feed = After(feed, "\"user\":");
                    ReadAccount(feed);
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
            if (requestsAt >= 0)
            {
                var requests = page[requestsAt..];
                while (requests.Contains("node", StringComparison.Ordinal))
                {
                    requests = After(requests, "node");
                    ReadAccount(requests);
                }
            }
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
            var rest = page;
            while (rest.Contains("node", StringComparison.Ordinal))
            {
                rest = After(rest, "node");
                ReadAccount(rest);
            }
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

    /// <summary>Adds the account whose fields come first in the text, unless its id is known already.</summary>
    static void ReadAccount(string text)
    {
        if (!(Has(text, "id") && Has(text, "username") && Has(text, "full_name") && Has(text, "profile_pic_url"))) return;
        var id = InstaUserInfoParser.Cut(text, "\"id\":\"", "\"");
        var userName = InstaUserInfoParser.Cut(text, "\"username\":\"", "\"");
        var fullName = InstaUserInfoParser.Cut(text, "\"full_name\":\"", "\",");
        var pic = InstaUserInfoParser.Cut(text, "\"profile_pic_url\":\"", "\"");
        fullName = fullName.Length == 0 ? userName : GetStringFromAsciiHex(fullName);
        if (stalkerIds.Contains(id)) return;
        stalkerIds.Add(id);
        stalkerUsers.Add(new InstaUser { id = id, userName = userName, fullName = fullName, profilePic = pic });
        WaitSliderPanelController.Instance?.IncreaseSliderValue();
    }

    static bool Has(string text, string marker) => text.Contains(marker, StringComparison.Ordinal);

    static string After(string text, string marker) =>
        text[(text.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..];
}
