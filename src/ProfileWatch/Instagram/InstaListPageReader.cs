using System.Buffers;
using System.Text.Json;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Instagram;

/// <summary>
/// Reads the pages of one of the signed-in user's two lists (followers or following): the total
/// from the first page, the accounts and the cursor from every page, the pause before the next
/// page and the remaining-time estimate. The JSON is walked first; once that fails on a page the
/// page text is searched for markers for the rest of the run.
/// </summary>
public sealed class InstaListPageReader
{
    /// <summary>A long pause comes each time this many more ids are stored.</summary>
    public const int LongPauseEvery = 2000;
    public const float LongPauseSeconds = 10;
    /// <summary>Accounts read per second of the estimate.</summary>
    public const int UsersPerSecond = 49;
    public const string LimitText = "Temporary request limit reached...\nContinue after: ";

    readonly bool followers;

    /// <summary>Stored new ids at the last long pause or failed page.</summary>
    public int LastLongDelayAt;
    public bool totalRead;
    public bool useOldWay;
    /// <summary>The list's total as the site gives it; -1 until a first page is read.</summary>
    public int Total = -1;

    // Sets beside the store's id lists: a page's ids are looked up in constant time however many are stored.
    readonly IdListSet stored = new();
    readonly IdListSet followersSet = new();

    public InstaListPageReader(bool followers) => this.followers = followers;

    string EdgeKey => followers ? "edge_followed_by" : "edge_follow";
    string SyncingText => followers
        ? "Syncing followers list...\nEstimated time remaining: "
        : "Syncing following list...\nEstimated time remaining: ";

    public void Reset()
    {
        LastLongDelayAt = 0;
        totalRead = false;
        useOldWay = false;
        Total = -1;
    }

    static InstaSaveManager? Store => InstaSaveManager.Instance;
    static InstaController? Controller => InstaController.Instance;

    List<string?> NewIds => (followers ? Store?.newFollowersIdsList : Store?.newFollowingIdsList) ?? [];
    int NewUserCount => (followers ? Store?.newFollowersList : Store?.newFollowingList)?.Count ?? 0;

    public void ProcessPage(string page)
    {
        page ??= "";
        if (!page.Contains(EdgeKey, StringComparison.Ordinal))
        {
            RefusePage();
            return;
        }
        if (!useOldWay && !totalRead) NewWayCheckCount(page);
        else if (!useOldWay) NewWayProcessInfo(page);
        else if (!totalRead) OldWayCheckCount(page);
        else OldWayProcessInfo(page);
    }

    /// <summary>
    /// A sign-in or error page answered with 200, or a page cut off, is not an empty list: the list
    /// stops unfinished, so nothing counts it as complete or compares it with the stored one.
    /// </summary>
    void RefusePage() =>
        DebugLog.Warning((followers ? "Followers" : "Following") + " page without a readable list; the list is not read further.");

    static readonly SearchValues<char> Structure = SearchValues.Create("\"\\{}[]");

    /// <summary>
    /// True when the page stops inside a string, an object or an array: a page cut off. The markers
    /// would read what came before the cut and lose the rest, and its cursor would still ask for the
    /// next page. A page broken otherwise (a field of an unknown kind, a stray bracket) ends closed.
    /// Only the marker way asks: a page the JSON way reads has parsed whole.
    /// </summary>
    static bool EndsInside(string page)
    {
        int depth = 0;
        bool inString = false;
        var rest = page.AsSpan();
        for (int at = rest.IndexOfAny(Structure); at >= 0; at = rest.IndexOfAny(Structure))
        {
            char c = rest[at];
            rest = rest[(at + 1)..];
            if (inString)
            {
                if (c == '\\') { if (!rest.IsEmpty) rest = rest[1..]; else return true; }
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{' or '[': depth++; break;
                case '}' or ']': depth = Math.Max(0, depth - 1); break;
            }
        }
        return inString || depth > 0;
    }

    void NewWayCheckCount(string page)
    {
        int total;
        try
        {
            using var document = DynamicJsonConverter.TryToParseDocument(page) ?? throw new FormatException("the page is not JSON");
            total = DynamicJsonConverter.JsonValue<int>(document.RootElement, "count");
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or KeyNotFoundException or OverflowException or InvalidOperationException)
        {
            DebugLog.Log(e.Message);
            OldWayCheckCount(page);
            return;
        }
        Total = total;
        totalRead = true;
        Controller?.SetSyncSliderMaxValue(Total);
        ProcessPage(page);
    }

    void OldWayCheckCount(string page)
    {
        if (EndsInside(page))
        {
            RefusePage();
            return;
        }
        totalRead = true;
        const string marker = "count\":";
        int at = page.IndexOf(marker, StringComparison.Ordinal);
        if (at >= 0)
        {
            int from = at + marker.Length;
            int end = page.IndexOf('"', from);
            var digits = Digits(page.AsSpan(from, (end < 0 ? page.Length : end) - from));
            if (int.TryParse(digits, out var total))
            {
                Total = total;
                Controller?.SetSyncSliderMaxValue(Total);
            }
            else
            {
                Total = 0;
                var last = followers ? Store?.lastFollowersList : Store?.lastFollowingList;
                if (last is { Count: > 0 }) Controller?.SetSyncSliderMaxValue(last.Count);
            }
        }
        ProcessPage(page);
    }

    void NewWayProcessInfo(string page)
    {
        var ids = new List<string>();
        var users = new List<InstaUser>();
        var third = new List<InstaUser>();
        string cursor;
        try
        {
            // Walked on the parsed document: a tree of every node would cost several times the parse.
            using var document = DynamicJsonConverter.TryToParseDocument(page) ?? throw new FormatException("the page is not JSON");
            var json = document.RootElement;
            var edges = Member(Child(Child(Child(json, "data"), "user"), EdgeKey), "edges");
            if (edges.ValueKind != JsonValueKind.Array) throw new FormatException("no edges array");
            var known = NewIds;
            foreach (var edge in edges.EnumerateArray())
            {
                var node = Child(edge.ValueKind == JsonValueKind.Object ? edge : throw new FormatException("an edge is not an object"), "node");
                var id = Text(node, "id");
                var userName = Text(node, "username");
                var fullName = Text(node, "full_name");
                var pic = Text(node, "profile_pic_url");
                bool followedByViewer = followers && Truth(node, "followed_by_viewer");
                Add(ids, users, third, known, id, userName, fullName, pic, followers ? !followedByViewer : false);
            }
            cursor = page.Contains("\"end_cursor\":\"", StringComparison.Ordinal)
                ? DynamicJsonConverter.JsonValue<string>(json, "end_cursor") ?? "null"
                : "null";
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or InvalidOperationException or KeyNotFoundException)
        {
            DebugLog.Log(e.Message);
            useOldWay = true;
            OldWayProcessInfo(page);
            return;
        }
        PageProcessed(ids, users, third);
        CheckCursor(cursor);
    }

    void OldWayProcessInfo(string page)
    {
        CallTrace.UpdateDebugInfo(followers ? "OldWayProcessFollowersInfo" : "OldWayProcessFollowingInfo");
        if (EndsInside(page))
        {
            RefusePage();
            return;
        }
        var cursor = "null";
        if (page.Contains("\"end_cursor\":\"", StringComparison.Ordinal))
        {
            try { cursor = InstaUserInfoParser.Cut(page, "\"end_cursor\":\"", "\""); }
            catch (FormatException)
            {
                // A cut-off page: no next page can be asked for, and the list must not pass for complete.
                RefusePage();
                return;
            }
        }
        var ids = new List<string>();
        var users = new List<InstaUser>();
        var third = new List<InstaUser>();
        var known = NewIds;
        var node = new MarkerScan(page, "node");
        MarkerScan hasId = new(page, "id"), hasUserName = new(page, "username"), hasFullName = new(page, "full_name"),
            hasPic = new(page, "profile_pic_url");
        PageCut id = new(page, "\"id\":\"", "\""), userName = new(page, "\"username\":\"", "\""),
            fullName = new(page, "\"full_name\":\"", "\","), pic = new(page, "\"profile_pic_url\":\"", "\""),
            followedBy = new(page, "\"followed_by_viewer\":", ",");
        // The reading only moves forward: each marker's next place is searched for once per stretch.
        for (int at = node.After(0); at >= 0; at = node.After(at))
        {
            if (!(hasId.Has(at) && hasUserName.Has(at) && hasFullName.Has(at) && hasPic.Has(at))) continue;
            try
            {
                var accountId = id.Take(at);
                var name = userName.Take(at);
                var full = fullName.Take(at);
                var photo = pic.Take(at);
                bool fan = followers && followedBy.Take(at) != "true";
                Add(ids, users, third, known, accountId, name, full, photo, fan);
            }
            catch (FormatException e)
            {
                DebugLog.Log(e.Message);
            }
        }
        PageProcessed(ids, users, third);
        CheckCursor(cursor);
    }

    /// <summary>
    /// One account of a page, unless its id is stored already. Followers: a fan is a follower the
    /// user does not follow back. Following: a non-follower is an account not among the followers.
    /// </summary>
    void Add(List<string> ids, List<InstaUser> users, List<InstaUser> third, IReadOnlyList<string?> known,
        string id, string userName, string fullName, string pic, bool fan)
    {
        fullName = fullName.Length == 0 ? userName : InstaActivityParser.GetStringFromAsciiHex(fullName);
        if (stored.Contains(known, id)) return;
        var user = new InstaUser { id = id, userName = userName, fullName = fullName, profilePic = pic };
        ids.Add(id);
        users.Add(user);
        if (followers ? fan : !followersSet.Contains(Store?.newFollowersIdsList, id)) third.Add(user);
        Controller?.IncreaseSyncSliderValue();
    }

    void PageProcessed(List<string> ids, List<InstaUser> users, List<InstaUser> third)
    {
        if (followers) Controller?.FollowersPageProcessed(ids, users, third);
        else Controller?.FollowingPageProcessed(ids, users, third);
    }

    public void CheckCursor(string cursor)
    {
        if (cursor != "null") CalculateDelayAndSendNewRequest(cursor);
        else if (followers) Controller?.FollowersInfoFinishedProcessing();
        else Controller?.FollowingInfoFinishedProcessing();
    }

    public void CalculateDelayAndSendNewRequest(string cursor)
    {
        float delay = PauseBeforeNextPage(NewIds.Count);
        CalculateRemainingTime(delay, false);
        if (followers) Controller?.FollowersCursorExtracted(cursor, delay);
        else Controller?.FollowingCursorExtracted(cursor, delay);
    }

    /// <summary>The pause before the next page with <paramref name="stored"/> ids stored; moves the long-pause mark.</summary>
    public float PauseBeforeNextPage(int stored)
    {
        if (stored - LastLongDelayAt > LongPauseEvery)
        {
            LastLongDelayAt = stored;
            return LongPauseSeconds;
        }
        var remote = SapaPanelController.Instance;
        IReadOnlyList<int> counts = remote?.DelayCountArray ?? [2000, 4000];
        IReadOnlyList<float> seconds = remote?.DelaySecondsArray ?? [0.5f, 1.0f];
        for (int i = Math.Min(counts.Count, seconds.Count) - 1; i >= 0; i--)
            if (counts[i] < stored) return seconds[i];
        return 0;
    }

    /// <summary>The estimate the controller counts down; after a failed page <paramref name="limitReached"/> is true.</summary>
    public void CalculateRemainingTime(float delay, bool limitReached)
    {
        var (time, text) = RemainingTime(delay, limitReached, Total, LastLongDelayAt, NewUserCount);
        Controller?.UpdateTime(delay, time, text);
    }

    /// <summary>Time and text of the estimate for total <paramref name="total"/>, long-pause mark <paramref name="mark"/> and <paramref name="read"/> accounts read.</summary>
    public (TimeSpan Time, string Text) RemainingTime(float delay, bool limitReached, int total, int mark, int read)
    {
        int longPauses = total - mark > LongPauseEvery ? (total - mark) / LongPauseEvery * (int)LongPauseSeconds : 0;
        // Before the total is known the pages still to come cannot be negative.
        int pages = Math.Max(0, (total - read) / UsersPerSecond);
        var estimate = TimeSpan.FromSeconds((limitReached ? delay : 0) + longPauses + pages);
        if (delay > 1)
            return limitReached ? (TimeSpan.FromSeconds(delay), LimitText) : (estimate + TimeSpan.FromSeconds(delay), SyncingText);
        return (estimate, SyncingText);
    }

    // A property as the tree of the page holds it: its last value; JSON null counts as missing.
    static JsonElement Member(JsonElement obj, string key) =>
        DynamicJsonConverter.TryGetLast(obj, key, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : throw new FormatException($"no \"{key}\"");

    static JsonElement Child(JsonElement obj, string key) =>
        Member(obj, key) is { ValueKind: JsonValueKind.Object } child ? child : throw new FormatException($"no \"{key}\" object");

    static string Text(JsonElement obj, string key) => Member(obj, key) switch
    {
        { ValueKind: JsonValueKind.String } v => v.GetString()!,
        var other => DynamicJsonConverter.ToNode(other)!.ToJsonString(),
    };

    static bool Truth(JsonElement obj, string key) => Member(obj, key) switch
    {
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.False } => false,
        // Anything else fails as the tree's value would.
        var other => DynamicJsonConverter.ToNode(other)!.GetValue<bool>(),
    };

    static string Digits(ReadOnlySpan<char> text)
    {
        var digits = new System.Text.StringBuilder();
        foreach (var c in text)
            if (char.IsAsciiDigit(c)) digits.Append(c);
        return digits.ToString();
    }
}
