using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>The sign-in web view as the plugin's calls drive it; answers go back as plugin messages.</summary>
public interface ISignInWebView
{
    /// <summary>"NI": start a sign-in (clearing the site's cookies first when asked) at the start address.</summary>
    void Start(SignInCall call);
    /// <summary>"LU"</summary>
    void LoadUrl(string url);
    /// <summary>"SW"</summary>
    void Show();
    /// <summary>"C"</summary>
    void Close();
    /// <summary>"GC": answers <paramref name="methodName"/> with the cookie text of the site at <paramref name="siteUrl"/>.</summary>
    void GetCookies(string methodName, string siteUrl);
}
