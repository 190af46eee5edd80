using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

namespace ProfileWatch.Facebook;

/// <summary>
/// Builds the ranked list from the find-friends page, the buddy list and the audience typeahead:
/// ids gathered in page order, then shuffled with a generator seeded by the hour and the day,
/// the first five buddies ahead of everyone else.
/// </summary>
public static class FaceStalkersListBuilder
{
    public const int MaxRanked = 220;
    public const int TopBuddies = 5;

    public static List<string> suggestedIds = new();
    public static List<string> chatIds = new();
    public static List<string> rankedIds = new();
    public static List<FaceUser> users = new();
    public static bool chatWasOff;
    public static bool findFriendsPageTried;

    static FaceStalkersListBuilder() => ProcessState.Register(Reset);

    static void Reset()
    {
        suggestedIds = new();
        chatIds = new();
        rankedIds = new();
        users = new();
        chatWasOff = false;
        findFriendsPageTried = false;
    }

    static FaceController? Controller => FaceController.Instance;

    static void Step() => WaitSliderPanelController.Instance?.IncreaseSliderValue();

    /// <summary>Adds an id met on a page when it is new to <paramref name="list"/>; ids are digits only.</summary>
    static bool AddNew(List<string> list, string id)
    {
        if (!FaceNames.IsValidId(id) || list.Contains(id)) return false;
        list.Add(id);
        return true;
    }

    public static void ProcessFollowersData(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessFollowersData));
        suggestedIds = new();
        chatIds = new();
        rankedIds = new();
        users = new();
        if (page.Contains(",list:[", StringComparison.Ordinal) && page.Contains("],shortProfiles:", StringComparison.Ordinal))
            ProcessRegularFacebookFollowersData(page);
        else if (page.Contains("buddy_id", StringComparison.Ordinal))
            ProcessNewFacebookFollowersData(page);
        else if (findFriendsPageTried)
            GetChatFriends();
        else
        {
            findFriendsPageTried = true;
            GetPageSourceAfterJsController.Instance?.ExtractHtml(Runtime.Hosts.FacebookDesktop + "/find-friends/browser/", ProcessFollowersData);
        }
    }

    public static void ProcessRegularFacebookFollowersData(string page)
    {
        if (page.Contains("setSubscriptions", StringComparison.Ordinal))
        {
            try
            {
                var rest = page[Math.Max(0, page.IndexOf("setSubscriptions", StringComparison.Ordinal) - 1)..];
                bool found;
                do
                {
                    int at = rest.IndexOf("setSubscriptions", StringComparison.Ordinal);
                    found = at >= 0;
                    if (!found) break;
                    rest = rest[(at + 22)..];
                    var id = rest[..rest.IndexOf(",false", StringComparison.Ordinal)];
                    AddNew(suggestedIds, id);
                    Step();
                } while (found && suggestedIds.Count < 16);
            }
            catch (ArgumentOutOfRangeException e) { DebugLog.Log(e.Message); }
        }

        if (page.Contains("data-id=\"", StringComparison.Ordinal))
        {
            try
            {
                var rest = page[Math.Max(0, page.IndexOf("data-id=\"", StringComparison.Ordinal) - 1)..];
                while (true)
                {
                    int at = rest.IndexOf("data-id=\"", StringComparison.Ordinal);
                    if (at < 0) break;
                    rest = rest[(at + "data-id=\"".Length)..];
                    var id = rest[..rest.IndexOf('"')];
                    if (AddNew(suggestedIds, id)) Step();
                    if (suggestedIds.Count > 30) break;
                }
            }
            catch (ArgumentOutOfRangeException e) { DebugLog.Log(e.Message); }
        }

        if (!page.Contains("],shortProfiles:", StringComparison.Ordinal))
        {
            GetChatFriends();
            return;
        }

        var array = FaceProfilePageParser.Between(page, ",list:[", "],shortProfiles:") ?? "";
        int rounds = array.Count(c => c == ',') - 1;
        var entries = array;
        for (int round = 0; round < rounds; round++)
        {
            int dash = entries.IndexOf('-');
            if (dash < 1) break;
            var id = entries[1..dash];
            if (AddNew(chatIds, id))
            {
                Step();
                if (chatIds.Count >= 180) break;
            }
            if (entries.Length <= id.Length + 5) break;
            entries = entries[(id.Length + 5)..];
        }
        ProcessLists();
    }

    public static void ProcessNewFacebookFollowersData(string page)
    {
        const string Node = "node\":{\"id\":\"";
        const string Buddy = "buddy_id\":\"";
        if (page.Contains("friendship_status", StringComparison.Ordinal))
        {
            try
            {
                int start = page.IndexOf(Node, StringComparison.Ordinal);
                var rest = page[Math.Max(0, start - 1)..];
                while (true)
                {
                    int at = rest.IndexOf(Node, StringComparison.Ordinal);
                    if (at < 0) break;
                    rest = rest[(at + Node.Length)..];
                    var id = rest[..rest.IndexOf('"')];
                    if (AddNew(suggestedIds, id)) users.Add(ReadUser(id, rest));
                    Step();
                    if (suggestedIds.Count > 30) break;
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                DebugLog.Log(e.Message);
            }
        }

        if (!page.Contains(Buddy, StringComparison.Ordinal))
        {
            GetChatFriends();
            return;
        }

        try
        {
            var rest = page[Math.Max(0, page.IndexOf(Buddy, StringComparison.Ordinal) - 1)..];
            while (true)
            {
                int at = rest.IndexOf(Buddy, StringComparison.Ordinal);
                if (at < 0) break;
                rest = rest[(at + Buddy.Length)..];
                var id = rest[..rest.IndexOf('"')];
                if (AddNew(chatIds, id)) users.Add(ReadUser(id, rest));
                Step();
                if (chatIds.Count > 200) break;
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            DebugLog.Log(e.Message);
        }
        Controller?.SendGetTokenForInstantGetStalkersRequest();
    }

    /// <summary>A record for the id, with the name and photo that follow it on the page where there are some.</summary>
    static FaceUser ReadUser(string id, string rest)
    {
        var user = new FaceUser { id = id };
        const string Name = "name\":\"";
        const string Uri = "uri\":\"";
        int name = rest.IndexOf(Name, StringComparison.Ordinal);
        if (name < 0) return user;
        rest = rest[(name + Name.Length)..];
        user.fullName = Unescape(rest[..rest.IndexOf('"')]);
        int uri = rest.IndexOf(Uri, StringComparison.Ordinal);
        if (uri < 0) return user;
        rest = rest[(uri + Uri.Length)..];
        user.profilePic = Unescape(System.Net.WebUtility.HtmlDecode(rest[..rest.IndexOf('"')]));
        return user;
    }

    static string Unescape(string text)
    {
        try { return Regex.Unescape(text); }
        catch (RegexParseException) { throw new FormatException("Bad escape in a name or address on the find-friends page."); }
    }

    public static void GetChatFriends() => Controller?.TryToGetChatFriends();

    public static void ProcessChatFriends(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessChatFriends));
        if (page.Contains("fbid=", StringComparison.Ordinal))
        {
            var rest = page;
            for (int round = 0; round < 145; round++)
            {
                int at = rest.IndexOf("fbid=", StringComparison.Ordinal);
                if (at < 0) break;
                rest = rest[(at + "fbid=".Length)..];
                int amp = rest.IndexOf('&');
                if (amp < 0) continue;
                var id = rest[..amp];
                if (!AddNew(chatIds, id)) continue;
                var user = new FaceUser { id = id };
                var name = NameAfter(rest);
                if (name != null) user.fullName = TextCleaner.GetStringFromAsciiHex(name);
                users.Add(user);
                Step();
            }
            if (chatWasOff && StatusAddress(page) is { } off) Controller?.TryToGetTurnOffChatUrl(off);
            ProcessLists();
            return;
        }

        chatWasOff = true;
        if (StatusAddress(page) is { } on) Controller?.TryToGetTurnOnChatUrl(on);
        else ProcessLists();
    }

    /// <summary>The text after the next "&gt;" up to the following "&lt;".</summary>
    static string? NameAfter(string rest)
    {
        int gt = rest.IndexOf('>');
        if (gt < 0) return null;
        int lt = rest.IndexOf('<', gt + 1);
        return lt < 0 ? null : rest[(gt + 1)..lt];
    }

    static string? StatusAddress(string page) => LinkOnBasicHost(page, "/active_status.php");

    /// <summary>The basic host's address of the page link that starts with <paramref name="path"/>, "amp;" removed.</summary>
    static string? LinkOnBasicHost(string page, string path)
    {
        int at = page.IndexOf(path, StringComparison.Ordinal);
        if (at < 0) return null;
        int end = page.IndexOf('"', at);
        var link = end < 0 ? page[at..] : page[at..end];
        return Runtime.Hosts.FacebookBasic + link.Replace("amp;", "", StringComparison.Ordinal);
    }

    public static void ProcessTurnOnChatUrl(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessTurnOnChatUrl));
        if (LinkOnBasicHost(page, "/chat") is { } address) Controller?.TryToTurnOnChat(address);
        else ProcessLists();
    }

    public static void ProcessTurnOffChatUrl(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessTurnOffChatUrl));
        if (LinkOnBasicHost(page, "/chat") is { } address) Controller?.TryToTurnOffChat(address);
    }

    public static void ProcessInstantStalkersData(string text, string? ownId)
    {
        try
        {
            var json = DynamicJsonConverter.TryToConvertTextToJObject(text);
            if (json?["payload"]?["entries"] is JsonArray entries)
            {
                foreach (var node in entries)
                {
                    var entry = (JsonObject)node!;
                    var type = Text(entry, "type");
                    if (string.IsNullOrEmpty(type) || !type.Equals("user", StringComparison.OrdinalIgnoreCase)) continue;
                    var path = Text(entry, "path");
                    var uid = Text(entry, "uid");
                    var names = entry["names"] as JsonArray;
                    var name = TextCleaner.GetStringFromAsciiHex(names![0]!.ToString());
                    var photo = TextCleaner.CleanUrl(Text(entry, "photo"));
                    if (string.IsNullOrEmpty(path) || chatIds.Contains(uid) || uid == ownId) continue;
                    if (!FaceNames.IsValidId(uid)) continue;
                    chatIds.Add(uid);
                    users.Add(new FaceUser { profilePic = photo, id = uid, fullName = name });
                }
            }
        }
        catch (Exception e) when (e is InvalidCastException or NullReferenceException or ArgumentException
            or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            if (!string.IsNullOrEmpty(e.Message)) DebugLog.Log(e.Message);
        }
        ProcessLists();
    }

    static string Text(JsonObject entry, string key) => entry[key]?.ToString() ?? "";

    public static void ProcessLists()
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessLists));
        var now = Runtime.Clock.LocalNow();
        int hour = now.Hour, day = now.DayOfYear;
        var random = new Random(hour + day);

        int s = suggestedIds.Count, c = chatIds.Count;
        int k = c > 4 ? TopBuddies : c;
        if (k > 0)
        {
            var top = chatIds.Take(k).ToArray();
            RandomExtensions.Shuffle(random, top);
            rankedIds.AddRange(top);
        }
        int n = Math.Min(s + c, MaxRanked) - k;
        var rest = suggestedIds.Concat(chatIds.Skip(k)).Take(Math.Max(0, n)).ToArray();
        RandomExtensions.Shuffle(random, rest);
        rankedIds.AddRange(rest);

        var records = new List<FaceUser>(rankedIds.Count);
        var ids = new List<string>(rankedIds.Count);
        foreach (var id in rankedIds)
        {
            var user = users.Count == 0 ? new FaceUser { id = id } : users.FirstOrDefault(u => u.id == id) ?? new FaceUser { id = id };
            records.Add(user);
            ids.Add(id);
        }
        Controller?.ProcessingStalkersInfoCompleted(records, ids);

        // An empty ranking is not remembered, so the next opening asks the site again.
        if (ids.Count == 0) return;
        Runtime.Preferences.SetInt(PreferenceKeys.FaceLastFollowersListDay, day);
        Runtime.Preferences.SetInt(PreferenceKeys.FaceLastFollowersListHour, hour);
        SaveFile.SavePreferences();
    }
}
