using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Facebook;

/// <summary>Reads the signed-in user's id, full name and photo address out of their own profile page.</summary>
public static class FaceProfilePageParser
{
    public const string ReportObjectName = "FaceExtractUserInformation";
    public const string NotLoggedIn = "Facebook not logged in";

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
