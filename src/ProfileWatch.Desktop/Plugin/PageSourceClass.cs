using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"GPSAJS": a page's source after its scripts ran, in the signed-in web view.</summary>
public sealed class PageSourceClass(BrowserSession browser) : IPluginClass
{
    public string ClassName => PluginClasses.PageSource;

    public void Call(string method, object?[] args)
    {
        if (method != "NI")
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        static string T(object?[] a, int i) => SignInWebViewClass.Text(a, i);
        browser.LoadPageSource(new PageSourceCall(T(args, 0), T(args, 1), T(args, 2), T(args, 3), T(args, 4), T(args, 5)));
    }
}
