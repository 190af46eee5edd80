using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Text;
using ProfileWatch.Road;
using ProfileWatch.Shell;

namespace ProfileWatch.Facebook;

/// <summary>Reads the signed-in user's id, full name and photo address out of their own profile page.</summary>
public static class FaceProfilePageParser
{
    public const string ReportObjectName = "FaceExtractUserInformation";
    public const string NotLoggedIn = "Facebook not logged in";

    // The run's own pages are judged before they are read: a refused one ends the run with a
    // message that names the page, the cause and what the user can do.

    public const string ProfilePage = "your profile page";
    public const string FindFriendsPage = "the find-friends page";

    public const string SignInAgainMessage =
        "Facebook asked to log in again before it sends {0}.\n" + RefusalMessages.KeptLine + "Press OK to log in again.";
    public const string RateLimitedMessage =
        "Facebook is limiting requests right now and did not send {0}.\n" + RefusalMessages.KeptLine + "Please try again in a few minutes.";
    public const string PageErrorMessage =
        "Facebook didn't send {0} (error {1}).\n" + RefusalMessages.KeptLine + "Please try again later.";
    public const string ServerErrorMessage =
        "Facebook has a problem right now: {0} did not load (error {1}).\n" + RefusalMessages.KeptLine + "Please try again later.";
    public const string NoAnswerMessage =
        "Facebook did not answer when asked for {0}.\n" + RefusalMessages.KeptLine + "Please check your Internet connection and try again.";

    static readonly RefusalMessages Refusals = new(SignInAgainMessage, RateLimitedMessage, PageErrorMessage,
        text => MessagePanelController.Instance?.DisplayCustomMessageWithActionToPerform(text, () => MainScreenController.Instance?.LogOut(1)),
        ServerErrorMessage, NoAnswerMessage);

    /// <summary>The basic host's own profile answered; a limited answer ends the run as on the find-friends page.</summary>
    public static void CurrentUserInformationAnswered(int status, string page)
    {
        if (OwnProfileRefusal(status, page) is { } refusal) Refuse(status, refusal, ProfilePage);
        else FaceController.Instance?.CurrentUserInformationExtracted(page);
    }

    /// <summary>
    /// The desktop host's own profile answered, the last way to the profile: an error status ends
    /// the run with its message instead of reading an error page as a changed profile.
    /// </summary>
    public static void MainSiteCurrentUserInformationAnswered(int status, string page)
    {
        if ((status >= 400 ? PageRefusal.Status : OwnProfileRefusal(status, page)) is { } refusal) Refuse(status, refusal, ProfilePage);
        else FaceController.Instance?.MainSiteCurrentUserInformationExtracted(page);
    }

    /// <summary>
    /// The find-friends page answered: a page refused with an error status or a sign-in page ends
    /// the run with a message and leaves the stored list as it is.
    /// </summary>
    public static void FollowersPageAnswered(int status, string page)
    {
        if (JudgePage(status, page) is { } refusal) Refuse(status, refusal, FindFriendsPage);
        else FaceController.Instance?.FollowersInfoExtracted(page);
    }

    /// <summary>A page of the run never came: the run ends and the user is told which.</summary>
    public static void NotAnswered(string page) => Refuse(0, PageRefusal.NoAnswer, page);

    static void Refuse(int status, PageRefusal refusal, string page) =>
        FaceController.Instance?.RefusePage(page, status, refusal, Refusals);

    /// <summary>
    /// A limit, or the sign-in form of an expired session: signing in quietly again would only
    /// bring the same page back, so the user is asked to log in again. Other pages go to the
    /// parser, which knows the profile's ways.
    /// </summary>
    static PageRefusal? OwnProfileRefusal(int status, string page) =>
        status == 429 ? PageRefusal.Status : IsSignInPage(page) ? PageRefusal.SignIn : null;

    /// <summary>Null for a page the parsers may read; else why it is refused.</summary>
    public static PageRefusal? JudgePage(int status, string page)
    {
        if (status >= 400) return PageRefusal.Status;
        if (IsSignInPage(page)) return PageRefusal.SignIn;
        return null;
    }

    /// <summary>The site's sign-in form where a page of the signed-in user was expected.</summary>
    public static bool IsSignInPage(string page) =>
        page.Contains("id=\"login_form\"", StringComparison.Ordinal) || page.Contains("name=\"pass\"", StringComparison.Ordinal);

    /// <summary>The basic host's page; a page without the title and "lst=" markers goes to the desktop page.</summary>
    public static void ProcessCurrentUserInformation(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessCurrentUserInformation));
        var controller = FaceController.Instance;
        if (!TryReadBasicPage(page, out var id, out var fullName, out var photo))
        {
            controller?.RequestMainSiteInfo();
            return;
        }
        controller?.ProcessCurrentUserInformationCompleted(id, fullName, photo);
    }

    /// <summary>Id, name and photo of a basic-host page; false when a marker or its end is missing.</summary>
    public static bool TryReadBasicPage(string page, out string id, out string fullName, out string photo)
    {
        id = fullName = photo = "";
        var title = Between(page, "<head><title>", "</title>");
        var lst = Between(page, "lst=", "%3A");
        if (title == null || lst == null) return false;
        fullName = TextCleaner.GetStringFromAsciiHex(title);
        id = lst;
        photo = PhotoAddress(page);
        return true;
    }

    static string PhotoAddress(string page)
    {
        try
        {
            const string Img = "img src=\"";
            const string Link = "<a href=\"/profile_picture";
            // Read in place: the photo is cut from a position on, never from a copy of the rest.
            int from;
            int link = page.IndexOf(Link, StringComparison.Ordinal);
            if (link >= 0)
            {
                from = link + Link.Length;
            }
            else
            {
                int cover = page.IndexOf("profile_cover_photo_container", StringComparison.Ordinal);
                from = page.IndexOf("fbid=", Math.Min(page.Length, cover + 100), StringComparison.Ordinal);
                if (from < 0) return "";
            }
            var address = Between(page, Img, "\"", from);
            return address == null ? "" : TextCleaner.CleanUrl(address);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or ArgumentOutOfRangeException)
        {
            DebugLog.Log(e.Message);
            return "";
        }
    }

    /// <summary>The desktop host's page: the name from its title, the id from "lst=" or "USER_ID".</summary>
    public static void ProcessMainSiteCurrentUserInformation(string page)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessMainSiteCurrentUserInformation));
        int titleEnd = page.IndexOf("</title>", StringComparison.Ordinal);
        if (titleEnd < 0)
        {
            Fail(page, "Trying to get full name and id from " + BasicProfileAddress());
            return;
        }
        var fullName = page[(page.AsSpan(0, titleEnd).LastIndexOf('>') + 1)..titleEnd];

        var lst = Between(page, "lst=", "%3A");
        if (lst != null)
        {
            FaceController.Instance?.ProcessCurrentUserInformationCompleted(lst, fullName, "");
            return;
        }
        var userId = Between(page, "USER_ID\":\"", "\"");
        if (userId != null)
        {
            if (userId != "0" && !fullName.Contains("Not Found", StringComparison.Ordinal))
                FaceController.Instance?.ProcessCurrentUserInformationCompleted(userId, fullName, "");
            else
                Fail(page, NotLoggedIn);
            return;
        }
        Fail(page, "Got full name, but not id from " + BasicProfileAddress());
    }

    static string BasicProfileAddress() => Runtime.Hosts.FacebookBasic + "/profile.php";

    static void Fail(string page, string message)
    {
        FaceController.Instance?.RunStopped();
        ErrorReporter.FatalErrorAndUpload(ReportObjectName, nameof(ProcessMainSiteCurrentUserInformation), page, message);
    }

    /// <summary>The text after the first <paramref name="start"/> at or after <paramref name="from"/> up to the next <paramref name="end"/>; null when either is missing.</summary>
    internal static string? Between(string text, string start, string end, int from = 0)
    {
        int s = text.IndexOf(start, from, StringComparison.Ordinal);
        if (s < 0) return null;
        s += start.Length;
        int e = text.IndexOf(end, s, StringComparison.Ordinal);
        return e < 0 ? null : text[s..e];
    }
}
