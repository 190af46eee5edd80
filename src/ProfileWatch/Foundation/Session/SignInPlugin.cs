using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// The plugin's sign-in web view (class "LGF") as both sides of the wire know it: the method
/// codes, the app's typed calls, and the answers it sends back by name.
/// </summary>
public static class SignInPlugin
{
    public const string ClassName = PluginClasses.SignIn;
    public const string StartMethod = "NI";
    public const string LoadUrlMethod = "LU";
    public const string ShowMethod = "SW";
    public const string CloseMethod = "C";
    public const string GetCookiesMethod = "GC";

    public const string Receiver = BrowserPanelController.ObjectName;
    public const string UrlStartedLoading = "PluginUrlStartedLoading";
    public const string UrlLoaded = "PluginUrlLoaded";
    public const string Error = "PluginError";
    public const string CookiesExtracted = "PluginCookiesExtracted";

    const string ServerErrorStart = "The site answered HTTP ";

    /// <summary>The error answer for a page the site failed to serve (status 500 and above): the site is at fault, not the connection.</summary>
    public static string ServerErrorText(int status) => ServerErrorStart + status + ".";

    /// <summary>The status of an error answer made by <see cref="ServerErrorText"/>; null for any other error text.</summary>
    public static int? ServerErrorStatus(string errorText) =>
        errorText.StartsWith(ServerErrorStart, StringComparison.Ordinal)
        && int.TryParse(errorText.AsSpan(ServerErrorStart.Length).TrimEnd('.'), out var status) && status >= 500 ? status : null;

    public static IReadOnlyList<MessageRoute> Answers { get; } =
        [new(Receiver, UrlStartedLoading), new(Receiver, UrlLoaded), new(Receiver, Error), new(Receiver, CookiesExtracted)];

    /// <summary>Opens the web view at <paramref name="startUrl"/>, clearing the site's cookies first when asked.</summary>
    public static void Start(bool logOut, string userAgent, int topMargin, string startUrl) =>
        Call(StartMethod, new SignInCall(logOut, Receiver, userAgent, topMargin, UrlStartedLoading, UrlLoaded, Error, startUrl).ToArguments());

    public static void LoadUrl(string url) => Call(LoadUrlMethod, url);

    public static void Show() => Call(ShowMethod);

    public static void Close() => Call(CloseMethod);

    /// <summary>Asks for the cookie text of the site at <paramref name="siteUrl"/> (scheme and host, no path).</summary>
    public static void GetCookies(string siteUrl) => Call(GetCookiesMethod, CookiesExtracted, siteUrl);

    /// <summary>"GC" as the plugin reads it: the answer's method name and the site.</summary>
    public static (string MethodName, string SiteUrl) ReadGetCookies(object?[] args) =>
        (PluginArgs.Text(args, 0), PluginArgs.Text(args, 1));

    static void Call(string method, params object?[] args) => Runtime.Plugin.CallStatic(ClassName, method, args);
}
