using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// Sign-in in the plugin's web view. Opens the site's sign-in page, watches each page that
/// loads, keeps the view hidden while the site only redirects, shows it when the user has to
/// type or confirm, and once a signed-in page is reached asks for the site's cookies and hands
/// them over once.
/// </summary>
public sealed class BrowserPanelController : MonoSingleton<BrowserPanelController>
{
    public const string ObjectName = "BrowserPanelController";
    public const string PanelName = "BrowserPanel";
    public const string FacebookUserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36";
    public const string ErrorMessage = "There was an error!\n\nPlease check your Internet connection!";
    /// <summary>The site ({0}) answered its sign-in page with a server error ({1}): the connection works.</summary>
    public const string ServerErrorMessage = "{0} has a problem right now: its sign-in page did not load (error {1}).\n\nPlease try again later; OK loads it again.";

    /// <summary>The app's top bar; the web view goes below it.</summary>
    public SceneObject? barPanel;

    SettingsManager.Platform site;
    string startUrl = "";
    string lastUrl = "";
    bool cookiesPassedOn;
    // The last address handled was a page the user acts on; seeing it again brings the panel back.
    bool browserShown;
    // Closed by the user: late answers of the web view must not bring the sign-in back.
    bool closed;

    public string StartUrl => startUrl;

    protected override void Awake() => ErrorReporter.RegisterArea(this, Abandon, (PanelName, ViewManager.MainCategory));

    /// <summary>
    /// A grave failure ended the run this sign-in serves: the web view closes, and its late
    /// answers no longer reach the area.
    /// </summary>
    void Abandon()
    {
        if (startUrl.Length == 0 || closed || cookiesPassedOn) return;
        closed = true;
        SignInPlugin.Close();
    }

    public void LoginToInstagram(bool logOut)
    {
        site = SettingsManager.Platform.Instagram;
        startUrl = Runtime.Hosts.InstagramWeb + "/accounts/login/";
        StartLogin(logOut, InstaUserAgent());
    }

    public void LoginToFacebook(bool logOut)
    {
        site = SettingsManager.Platform.Facebook;
        startUrl = Runtime.Hosts.FacebookMobile + "/home.php";
        StartLogin(logOut, FacebookUserAgent);
    }

    public void StartLogin(bool logOut, string userAgent)
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.StartPanel, 0);
        prefs.SetInt(PreferenceKeys.ShouldLogOut, 0);
        SaveFile.SavePreferences();

        cookiesPassedOn = false;
        closed = false;
        browserShown = false;
        MainScreen.Current?.StartLoading();
        lastUrl = "";

        SignInPlugin.Start(logOut, userAgent, TopMargin(), startUrl);
    }

    /// <summary>
    /// The Instagram request manager's user agent. Until that manager is in the scene this is the
    /// desktop string it holds from the area's set-up on.
    /// </summary>
    static string InstaUserAgent() => FacebookUserAgent;

    /// <summary>Pixels from the top of the safe area down to the lower edge of the top bar.</summary>
    int TopMargin()
    {
        if (barPanel == null) return 0;
        var safe = Runtime.Screen.SafeArea;
        // Measured from the bottom, as screen positions are on the phone.
        var lowerEdgeFromBottom = Runtime.Screen.Height - UiLayout.ScreenRectOf(barPanel).Bottom;
        return (int)Math.Ceiling(safe.Height - lowerEdgeFromBottom);
    }

    public void PluginUrlStartedLoading(string url)
    {
        if (closed) return;
        Runtime.Views.Hide(PanelName, ViewManager.MainCategory, animated: false);
    }

    public void PluginUrlLoaded(string url)
    {
        if (closed) return;
        if (string.Equals(url, lastUrl, StringComparison.Ordinal))
        {
            // A refused password reloads the same page: it was hidden when the load started, and
            // without it the user would have no way to type again or to close the sign-in.
            if (browserShown) Runtime.Views.Show(PanelName, ViewManager.MainCategory, animated: false);
            return;
        }
        lastUrl = url;
        browserShown = false;
        if (!Runtime.App.IsDevice) DebugLog.Log("Sign-in page: " + HostMatch.ForLog(url));

        switch (site)
        {
            case SettingsManager.Platform.Facebook:
                var bare = AuthorityOf(Runtime.Hosts.FacebookBare);
                if (url.Contains(bare + "/logout", StringComparison.Ordinal) || url.Contains(bare + "/?stype", StringComparison.Ordinal))
                    LoadUrl(Runtime.Hosts.FacebookMobile + "/home.php");
                else if (url.Contains("/checkpoint", StringComparison.Ordinal) || url.Contains("/login", StringComparison.Ordinal))
                    ShowBrowser();
                else
                    GetCookies();
                break;
            case SettingsManager.Platform.Instagram:
                if (url.Contains("reactivated", StringComparison.Ordinal) || url.Contains("onetap", StringComparison.Ordinal))
                    LoadUrl(RootOf(Runtime.Hosts.InstagramWeb));
                else if (string.Equals(url, RootOf(Runtime.Hosts.InstagramWeb), StringComparison.Ordinal))
                    GetCookies();
                else
                    ShowBrowser();
                break;
        }
    }

    public void PluginCookiesExtracted(string cookieText)
    {
        SignInPlugin.Close();
        if (cookiesPassedOn || closed) return;
        cookiesPassedOn = true;
        SignInSites.PassCookies(site, cookieText);
    }

    public void CloseButtonPressed()
    {
        closed = true;
        Runtime.Views.Hide(PanelName, ViewManager.MainCategory, animated: false);
        SignInPlugin.Close();
        MainScreen.Current?.ClosedLoginFragment("");
    }

    /// <summary>
    /// The plugin's error text is not shown; the message names a server error as the site's and
    /// anything else as the connection's, and offers a reload of the sign-in page.
    /// </summary>
    public void PluginError(string errorText)
    {
        if (closed) return;
        var text = SignInPlugin.ServerErrorStatus(errorText) is { } status
            ? string.Format(ServerErrorMessage, site == SettingsManager.Platform.Facebook ? "Facebook" : "Instagram", status)
            : ErrorMessage;
        // Back on the message closes the sign-in: a page that fails at once would bring it straight back after OK.
        MainScreen.Current?.DisplayCustomMessageWithActionToPerform(text, Reload, back: CloseButtonPressed);
    }

    void Reload()
    {
        lastUrl = "";
        MainScreen.Current?.StartLoading();
        LoadUrl(startUrl);
    }

    void ShowBrowser()
    {
        browserShown = true;
        Runtime.Views.Show(PanelName, ViewManager.MainCategory, animated: false);
        if (Runtime.App.IsDevice) SignInPlugin.Show();
    }

    static void LoadUrl(string url) => SignInPlugin.LoadUrl(url);

    void GetCookies()
    {
        Runtime.Views.Hide(PanelName, ViewManager.MainCategory, animated: false);
        var siteRoot = site == SettingsManager.Platform.Facebook ? Runtime.Hosts.FacebookBare : Runtime.Hosts.InstagramBare;
        SignInPlugin.GetCookies(BaseOf(siteRoot));
    }

    /// <summary>"scheme://host/" of a role's base address: its root page.</summary>
    static string RootOf(string baseUrl) => BaseOf(baseUrl) + "/";

    /// <summary>"scheme://host[:port]" without any path.</summary>
    static string BaseOf(string baseUrl) => new Uri(baseUrl).GetLeftPart(UriPartial.Authority);

    /// <summary>Host name with its port when not the default, as it appears inside an address.</summary>
    static string AuthorityOf(string baseUrl) => new Uri(baseUrl).Authority;
}
