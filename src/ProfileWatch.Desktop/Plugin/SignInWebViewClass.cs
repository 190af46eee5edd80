using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"LGF": the sign-in web view (start, load, show, close, cookies).</summary>
public sealed class SignInWebViewClass(BrowserSession browser) : IPluginClass
{
    public string ClassName => SignInPlugin.ClassName;

    public void Call(string method, object?[] args)
    {
        switch (method)
        {
            case SignInPlugin.StartMethod:
                browser.SignIn.Start(SignInCall.Read(args));
                break;
            case SignInPlugin.LoadUrlMethod:
                browser.SignIn.LoadUrl(PluginArgs.Text(args, 0));
                break;
            case SignInPlugin.ShowMethod:
                browser.SignIn.Show();
                break;
            case SignInPlugin.CloseMethod:
                browser.SignIn.Close();
                break;
            case SignInPlugin.GetCookiesMethod:
                var (answer, site) = SignInPlugin.ReadGetCookies(args);
                browser.SignIn.GetCookies(answer, site);
                break;
            default:
                DebugLog.Warning($"{ClassName} has no method {method}.");
                break;
        }
    }
}
