using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"FLOF": forget the web view's cookies of every site, then tell the main screen.</summary>
public sealed class ForceLogoutClass(BrowserSession browser) : IPluginClass
{
    public const string Receiver = "MainScreenController";
    public const string Answer = "ClosedLoginFragment";
    public const string Reason = "forceLogout";

    public string ClassName => PluginClasses.ForceLogout;

    public void Call(string method, object?[] args)
    {
        if (method != "E")
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        browser.ClearAllCookies(() => PluginMessages.Send(Receiver, Answer, Reason));
    }
}
