using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// The session cookies of each site, parsed from the sign-in's cookie text and held in memory
/// only. The lists are refilled in place, never replaced by a parse, so whoever holds a list
/// sees the newest session.
/// </summary>
public sealed class CookiesManager : MonoSingleton<CookiesManager>
{
    const string RecordSeparator = "_;";
    const string PartSeparator = "_,";

    List<SessionCookie> faceCookies = new();
    List<SessionCookie> instaCookies = new();
    List<SessionCookie> tikTokCookies = new();

    public List<SessionCookie> FaceCookies
    {
        get => faceCookies;
        set => faceCookies = value;
    }

    public List<SessionCookie> InstaCookies
    {
        get => instaCookies;
        set => instaCookies = value;
    }

    public List<SessionCookie> TikTokCookies
    {
        get => tikTokCookies;
        set => tikTokCookies = value;
    }

    /// <summary>
    /// The Instagram cookies for one request, bound to the bare Instagram host so the client
    /// sends them to that site's hosts only. Taken when the request is built, so every request
    /// built after a refill carries the new session.
    /// </summary>
    public CookieSet InstaCookieSet => CookieSetOf(instaCookies, Runtime.Hosts.InstagramBare);

    /// <summary>The Facebook cookies for one request, bound to the bare Facebook host.</summary>
    public CookieSet FaceCookieSet => CookieSetOf(faceCookies, Runtime.Hosts.FacebookBare);

    public void FaceCookiesExtracted(string cookieText)
    {
        if (ProcessCookies(faceCookies, cookieText))
            SignInSites.CookiesKept(SettingsManager.Platform.Facebook);
        else
            ErrorReporter.FatalErrorAndUpload(ErrorReporter.TextForm(this), nameof(FaceCookiesExtracted), "",
                "Error extracting the face cookies");
    }

    public void InstaCookiesExtracted(string cookieText)
    {
        if (ProcessCookies(instaCookies, cookieText))
            SignInSites.CookiesKept(SettingsManager.Platform.Instagram);
        else
            ErrorReporter.FatalErrorAndUpload(ErrorReporter.TextForm(this), nameof(InstaCookiesExtracted), "",
                "Error extracting the insta cookies");
    }

    /// <summary>
    /// Fills <paramref name="cookies"/> from the plugin's cookie text ("name_,value_;..."). All or
    /// nothing: a record without a value leaves the list as it was and returns false.
    /// </summary>
    public bool ProcessCookies(List<SessionCookie> cookies, string? cookieText)
    {
        if (string.IsNullOrEmpty(cookieText)) return false;

        var parsed = new List<SessionCookie>();
        var records = cookieText.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < records.Length; i++)
        {
            var parts = records[i].Split(PartSeparator, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
            {
                // Say where, never what: the record is part of a session.
                DebugLog.Warning($"Cookie record {i + 1} of {records.Length} has no value; the cookies were not taken.");
                return false;
            }
            parsed.Add(new SessionCookie(parts[0], parts[1]));
        }

        cookies.Clear();
        cookies.AddRange(parsed);
        return true;
    }

    static CookieSet CookieSetOf(List<SessionCookie> cookies, string bareHostBase)
    {
        var pairs = new KeyValuePair<string, string>[cookies.Count];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = new(cookies[i].Name, cookies[i].Value);
        return new CookieSet(HostRoles.HostOf(bareHostBase), pairs);
    }
}
