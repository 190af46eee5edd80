using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Text;
using ProfileWatch.Foundation.Settings;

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

    // Sets beside the two id lists, so a page's every occurrence is checked in constant time.
    static readonly IdListSet suggestedSet = new();
    static readonly IdListSet chatSet = new();

    static IdListSet SetOf(List<string> list) => ReferenceEquals(list, chatIds) ? chatSet : suggestedSet;

    /// <summary>Adds an id met on a page when it is new to <paramref name="list"/>; ids are digits only.</summary>
    static bool AddNew(List<string> list, string id)
    {
        if (!FaceNames.IsValidId(id) || SetOf(list).Contains(list, id)) return false;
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
        const string Subscriptions = "setSubscriptions";
        const string DataId = "data-id=\"";
        int subscriptionsAt = page.IndexOf(Subscriptions, StringComparison.Ordinal);
        if (subscriptionsAt >= 0)
        {
            try
            {
                var marker = new MarkerScan(page, Subscriptions);
                var end = new MarkerScan(page, ",false");
                int at = Math.Max(0, subscriptionsAt - 1);
                do
                {
                    int found = marker.Next(at);
                    if (found < 0) break;
                    // The id stands a fixed distance past the marker's start.
                    at = Within(page, found + 22);
                    var id = page[at..Found(end.Next(at), ",false")];
                    AddNew(suggestedIds, id);
                    Step();
                } while (suggestedIds.Count < 16);
            }
            catch (FormatException e) { DebugLog.Log(e.Message); }
        }

        int dataIdAt = page.IndexOf(DataId, StringComparison.Ordinal);
        if (dataIdAt >= 0)
        {
            try
            {
                var marker = new MarkerScan(page, DataId);
                var quote = new MarkerScan(page, "\"");
                for (int at = marker.After(Math.Max(0, dataIdAt - 1)); at >= 0; at = marker.After(at))
                {
                    var id = page[at..Found(quote.Next(at), "\"")];
                    if (AddNew(suggestedIds, id)) Step();
                    if (suggestedIds.Count > 30) break;
                }
            }
            catch (FormatException e) { DebugLog.Log(e.Message); }
        }

        if (!page.Contains("],shortProfiles:", StringComparison.Ordinal))
        {
            GetChatFriends();
            return;
        }

        ReadBuddyArray(page);
        ProcessLists();
    }

    /// <summary>
    /// The buddy array between ",list:[" and "],shortProfiles:": entries of a quote, the id, "-",
    /// one digit and a quote, read one entry width at a time, one round fewer than its commas.
    /// </summary>
    static void ReadBuddyArray(string page)
    {
        const string Start = ",list:[";
        int from = page.IndexOf(Start, StringComparison.Ordinal);
        int to = from < 0 ? -1 : page.IndexOf("],shortProfiles:", from + Start.Length, StringComparison.Ordinal);
        if (to < 0) return;
        from += Start.Length;
        int rounds = page.AsSpan(from, to - from).Count(',') - 1;
        var dashes = new MarkerScan(page, "-", to);
        int at = from;
        for (int round = 0; round < rounds; round++)
        {
            int dash = dashes.Next(at);
            if (dash < at + 1) break;
            var id = page[(at + 1)..dash];
            if (AddNew(chatIds, id))
            {
                Step();
                if (chatIds.Count >= 180) break;
            }
            if (to - at <= id.Length + 5) break;
            at += id.Length + 5;
        }
    }

    public static void ProcessNewFacebookFollowersData(string page)
    {
        const string Node = "node\":{\"id\":\"";
        const string Buddy = "buddy_id\":\"";
        if (page.Contains("friendship_status", StringComparison.Ordinal))
        {
            try
            {
                ReadProfiles(page, Node, suggestedIds, 30);
            }
            catch (FormatException e)
            {
                DebugLog.Log(e.Message);
            }
        }

        int buddyAt = page.IndexOf(Buddy, StringComparison.Ordinal);
        if (buddyAt < 0)
        {
            GetChatFriends();
            return;
        }

        try
        {
            ReadProfiles(page, Buddy, chatIds, 200, Math.Max(0, buddyAt - 1));
        }
        catch (FormatException e)
        {
            DebugLog.Log(e.Message);
        }
        Controller?.SendGetTokenForInstantGetStalkersRequest();
    }

    /// <summary>
    /// The id after each <paramref name="marker"/>, with the name and photo that follow it, until
    /// <paramref name="list"/> holds more than <paramref name="most"/>. Every occurrence advances the progress.
    /// </summary>
    static void ReadProfiles(string page, string marker, List<string> list, int most, int from = -1)
    {
        var ids = new MarkerScan(page, marker);
        if (from < 0) from = Math.Max(0, ids.Next(0) - 1);
        var reader = new ProfileReader(page);
        for (int at = ids.After(from); at >= 0; at = ids.After(at))
        {
            var id = page[at..Found(reader.Quote(at), "\"")];
            if (AddNew(list, id)) users.Add(reader.Read(id, at));
            Step();
            if (list.Count > most) break;
        }
    }

    /// <summary>The name and photo that follow an id, wherever the next name and address stand.</summary>
    sealed class ProfileReader(string page)
    {
        readonly MarkerScan idEnd = new(page, "\""), name = new(page, "name\":\""), nameEnd = new(page, "\""),
            uri = new(page, "uri\":\""), uriEnd = new(page, "\"");

        public int Quote(int at) => idEnd.Next(at);

        public FaceUser Read(string id, int at)
        {
            var user = new FaceUser { id = id };
            int nameAt = name.After(at);
            if (nameAt < 0) return user;
            user.fullName = Unescape(page[nameAt..Found(nameEnd.Next(nameAt), "\"")]);
            int uriAt = uri.After(nameAt);
            if (uriAt < 0) return user;
            user.profilePic = Unescape(System.Net.WebUtility.HtmlDecode(page[uriAt..Found(uriEnd.Next(uriAt), "\"")]));
            return user;
        }
    }

    static string Unescape(string text)
    {
        try { return Regex.Unescape(text); }
        catch (RegexParseException) { throw new FormatException("Bad escape in a name or address on the find-friends page."); }
    }

    /// <summary>A position found by a search; a missing end of a field stops the reading.</summary>
    static int Found(int at, string marker) => at >= 0 ? at : throw new FormatException($"no closing {marker} on the page");

    static int Within(string page, int at) => at <= page.Length ? at : throw new FormatException("the page ends inside an entry");

    public static void GetChatFriends() => Controller?.TryToGetChatFriends();

    public static void ProcessChatFriends(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessChatFriends));
        if (page.Contains("fbid=", StringComparison.Ordinal))
        {
            var fbid = new MarkerScan(page, "fbid=");
            MarkerScan amp = new(page, "&"), gt = new(page, ">"), lt = new(page, "<");
            int at = 0;
            for (int round = 0; round < 145; round++)
            {
                at = fbid.After(at);
                if (at < 0) break;
                int end = amp.Next(at);
                if (end < 0) continue;
                var id = page[at..end];
                if (!AddNew(chatIds, id)) continue;
                var user = new FaceUser { id = id };
                // The name: the text after the next ">" up to the following "<".
                int open = gt.Next(at);
                int close = open < 0 ? -1 : lt.Next(open + 1);
                if (close >= 0) user.fullName = TextCleaner.GetStringFromAsciiHex(page[(open + 1)..close]);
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
                    if (string.IsNullOrEmpty(path) || chatSet.Contains(chatIds, uid) || uid == ownId) continue;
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

        // Each id's record is the first one made for it.
        var byId = new Dictionary<string, FaceUser>(StringComparer.Ordinal);
        foreach (var u in users)
            if (u.id != null) byId.TryAdd(u.id, u);
        var records = new List<FaceUser>(rankedIds.Count);
        var ids = new List<string>(rankedIds.Count);
        foreach (var id in rankedIds)
        {
            var user = byId.GetValueOrDefault(id) ?? new FaceUser { id = id };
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
