using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"GPSAJS": a page's source after its scripts ran, in the signed-in web view.</summary>
public sealed class PageSourceClass(BrowserSession browser) : IPluginClass
{
    public string ClassName => PageSourcePlugin.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != PageSourcePlugin.LoadMethod)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        browser.LoadPageSource(PageSourceCall.Read(args));
    }
}
