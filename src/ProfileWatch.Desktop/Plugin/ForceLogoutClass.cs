using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Shell;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"FLOF": forget the web view's cookies, cache and storage of every site, then tell the main screen.</summary>
public sealed class ForceLogoutClass(BrowserSession browser) : IPluginClass
{
    public string ClassName => ForceLogoutPlugin.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != ForceLogoutPlugin.LogOutMethod)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        browser.ClearSignInData(() => PluginMessages.Send(ForceLogoutPlugin.Receiver, ForceLogoutPlugin.Answer, ForceLogoutPlugin.Reason));
    }
}
