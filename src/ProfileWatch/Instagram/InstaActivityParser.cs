using System.Text.RegularExpressions;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Text;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Road;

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

    // The run's pages are judged before they are read: a refused one ends the run with a message
    // that names the page, the cause and what the user can do.

    public const string ProfilePage = "your profile page";
    public const string ActivityPage = "your activity page";
    public const string FollowersPage = "your followers page";

    public const string SignInAgainMessage =
        "Instagram asked to log in again before it sends {0}.\n" + RefusalMessages.KeptLine + "Please log out and log in again.";
    public const string RateLimitedMessage =
        "Instagram is limiting requests right now and did not send {0}.\n" + RefusalMessages.KeptLine + "Please try again in a few minutes.";
    public const string PageErrorMessage =
        "Instagram didn't send {0} (error {1}).\n" + RefusalMessages.KeptLine + "Please try again later.";
    public const string ServerErrorMessage =
        "Instagram has a problem right now: {0} did not load (error {1}).\n" + RefusalMessages.KeptLine + "Please try again later.";
    public const string NoAnswerMessage =
        "Instagram did not answer when asked for {0}.\n" + RefusalMessages.KeptLine + "Please check your Internet connection and try again.";
    public const string NotFollowersMessage =
        "Instagram sent something other than {0}.\n" + RefusalMessages.KeptLine + "Please try again later.";

    static readonly RefusalMessages Refusals = new(SignInAgainMessage, RateLimitedMessage, PageErrorMessage,
        text => MessagePanelController.Instance?.DisplayInstaLogoutCustomMessage(text), ServerErrorMessage, NoAnswerMessage, NotFollowersMessage);

    /// <summary>
    /// The own profile answered: an error status or the sign-in page in its place ends the run
    /// with a message; any other page goes to the profile parser.
    /// </summary>
    public static void OwnProfileAnswered(int status, string body, string address)
    {
        if (status >= 400) Refuse(status, IsJsonObject(body) && IsSignInAnswer(status, body, true) ? PageRefusal.SignIn : PageRefusal.Status, ProfilePage);
        else if (IsSignInPage(body, address)) Refuse(status, PageRefusal.SignIn, ProfilePage);
        else InstaUserInfoParser.ExtractCurrentUserInformation(body);
    }

    /// <summary>A page of the run never came: the run ends and the user is told which.</summary>
    public static void NotAnswered(string page) => Refuse(0, PageRefusal.NoAnswer, page);

    /// <summary>
    /// The activity page answered: a sign-in page in its place ends the run as it would on the
    /// followers page; any other answer is read, and one without a feed adds nobody.
    /// </summary>
    public static void ActivityPageAnswered(int status, string body)
    {
        bool json = IsJsonObject(body);
        if (IsSignInAnswer(status, body, json)) Refuse(status, PageRefusal.SignIn, ActivityPage);
        // A page that does not parse (cut short, nested too deep) reads as an empty feed: nothing of it is taken.
        else InstaController.Instance?.ActivityPageReceived(json ? body : "");
    }

    /// <summary>
    /// A followers page answered: only a JSON page is read. An error status or a sign-in page ends
    /// the run with a message and leaves the stored ranking as it is.
    /// </summary>
    public static void StalkersPageAnswered(int status, string body)
    {
        if (JudgeStalkersPage(status, body) is { } refusal) Refuse(status, refusal, FollowersPage);
        else InstaController.Instance?.StalkersPageReceived(body);
    }

    static void Refuse(int status, PageRefusal refusal, string page) =>
        InstaController.Instance?.RefusePage(page, status, refusal, Refusals);

    /// <summary>Null when the page is a followers page the parser can read.</summary>
    public static PageRefusal? JudgeStalkersPage(int status, string body)
    {
        bool json = IsJsonObject(body);
        if (status == 200 && json && !body.Contains("\"status\":\"fail\"", StringComparison.Ordinal))
            return body.Contains("edge_followed_by", StringComparison.Ordinal) ? null : PageRefusal.NotFollowers;
        // JSON that does not parse (cut short, nested too deep) is no sign-in page: signing in again cannot mend it.
        if (status == 200 && !json && LooksLikeJson(body)) return PageRefusal.NotFollowers;
        return IsSignInAnswer(status, body, json) ? PageRefusal.SignIn : PageRefusal.Status;
    }

    /// <summary>A page in place of JSON, or the site's JSON asking for a new sign-in.</summary>
    static bool IsSignInAnswer(int status, string body, bool json) =>
        json ? body.Contains("login_required", StringComparison.Ordinal) || body.Contains("checkpoint_required", StringComparison.Ordinal)
            : status is >= 200 and < 400 && !LooksLikeJson(body);

    /// <summary>The sign-in form where the signed-in home page was expected; an expired session is sent there.</summary>
    static bool IsSignInPage(string body, string address) =>
        body.Contains("id=\"loginForm\"", StringComparison.Ordinal)
        || (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.AbsolutePath.StartsWith("/accounts/login", StringComparison.Ordinal));

    static bool LooksLikeJson(string body) => body.AsSpan().TrimStart().StartsWith("{");

    static bool IsJsonObject(string body)
    {
        if (!LooksLikeJson(body)) return false;
        // Parsed only to be judged: no tree of the page is built.
        using var document = DynamicJsonConverter.TryToParseDocument(body);
        return document != null;
    }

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
