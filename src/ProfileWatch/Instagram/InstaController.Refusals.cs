using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Instagram;

/// <summary>The stalkers run's pages judged before they are read, and the messages of a refused one.</summary>
public sealed partial class InstaController
{
    /// <summary>
    /// The activity page answered: a sign-in page in its place ends the run as it would on the
    /// followers page; any other answer is read, and one without a feed adds nobody.
    /// </summary>
    public void ActivityPageAnswered(int status, string body)
    {
        if (IsSignInAnswer(status, body, IsJsonObject(body))) Refuse(status, PageRefusal.SignIn, "Activity");
        else ActivityPageReceived(body);
    }

    /// <summary>
    /// A followers page answered: only a JSON page is read. An error status or a sign-in page ends
    /// the run with a message and leaves the stored ranking as it is.
    /// </summary>
    public void StalkersPageAnswered(int status, string body)
    {
        if (JudgeStalkersPage(status, body) is { } refusal) Refuse(status, refusal, "Followers");
        else StalkersPageReceived(body);
    }

    void Refuse(int status, PageRefusal refusal, string page)
    {
        DebugLog.Warning($"{page} page refused (HTTP {status}).");
        RunStopped();
        Runtime.Views.Hide(MainPanelName, Category, animated: false);
        var messages = MessagePanelController.Instance;
        if (refusal == PageRefusal.SignIn) messages?.DisplayInstaLogoutCustomMessage(Told(SignInAgainMessage));
        else if (refusal == PageRefusal.NotFollowers) messages?.DisplayCustomMessage(Told(NotFollowersMessage));
        // Below 400 a refused status is the site's own "fail" answer: it is limiting requests.
        else messages?.DisplayCustomMessage(Told(status is 429 or < 400 ? RateLimitedMessage : string.Format(PageErrorMessage, status)));
    }

    public const string KeptLine = "Your last list is kept.\n";
    public const string SignInAgainMessage =
        "Instagram asked to log in again before it sends your followers.\n" + KeptLine + "Please log out and log in again.";
    public const string RateLimitedMessage =
        "Instagram is limiting requests right now.\n" + KeptLine + "Please try again in a few minutes.";
    public const string PageErrorMessage =
        "Instagram didn't send your followers (error {0}).\n" + KeptLine + "Please try again later.";

    public const string NotFollowersMessage =
        "Instagram sent something other than your followers.\n" + KeptLine + "Please try again later.";

    /// <summary>The message as it holds for this user: a first run has no list to keep.</summary>
    static string Told(string message) =>
        Store.oldStalkersList is { Count: > 0 } ? message : message.Replace(KeptLine, "", StringComparison.Ordinal);

    public enum PageRefusal { Status, SignIn, NotFollowers }

    /// <summary>Null when the page is a followers page the parser can read.</summary>
    public static PageRefusal? JudgeStalkersPage(int status, string body)
    {
        bool json = IsJsonObject(body);
        if (status == 200 && json && !body.Contains("\"status\":\"fail\"", StringComparison.Ordinal))
            return body.Contains("edge_followed_by", StringComparison.Ordinal) ? null : PageRefusal.NotFollowers;
        return IsSignInAnswer(status, body, json) ? PageRefusal.SignIn : PageRefusal.Status;
    }

    /// <summary>A page in place of JSON, or the site's JSON asking for a new sign-in.</summary>
    static bool IsSignInAnswer(int status, string body, bool json) =>
        json ? body.Contains("login_required", StringComparison.Ordinal) || body.Contains("checkpoint_required", StringComparison.Ordinal)
            : status is >= 200 and < 400;

    static bool IsJsonObject(string body)
    {
        if (!body.AsSpan().TrimStart().StartsWith("{")) return false;
        // Parsed only to be judged: no tree of the page is built.
        using var document = DynamicJsonConverter.TryToParseDocument(body);
        return document != null;
    }
}
