using System.Globalization;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"LGF": the sign-in web view ("NI" start, "LU" load, "SW" show, "C" close, "GC" cookies).</summary>
public sealed class SignInWebViewClass(BrowserSession browser) : IPluginClass
{
    public string ClassName => PluginClasses.SignIn;

    public void Call(string method, object?[] args)
    {
        switch (method)
        {
            case "NI":
                browser.SignIn.Start(new SignInCall(
                    LogOut: args.Length > 0 && args[0] is true,
                    ObjectName: Text(args, 1), UserAgent: Text(args, 2), TopMargin: Number(args, 3),
                    StartedMethod: Text(args, 4), LoadedMethod: Text(args, 5), ErrorMethod: Text(args, 6),
                    StartUrl: Text(args, 7)));
                break;
            case "LU":
                browser.SignIn.LoadUrl(Text(args, 0));
                break;
            case "SW":
                browser.SignIn.Show();
                break;
            case "C":
                browser.SignIn.Close();
                break;
            case "GC":
                browser.SignIn.GetCookies(Text(args, 0), Text(args, 1));
                break;
            default:
                DebugLog.Warning($"{ClassName} has no method {method}.");
                break;
        }
    }

    internal static string Text(object?[] args, int index) =>
        index < args.Length ? Convert.ToString(args[index], CultureInfo.InvariantCulture) ?? "" : "";

    static int Number(object?[] args, int index) =>
        index < args.Length && args[index] is IConvertible c ? c.ToInt32(CultureInfo.InvariantCulture) : 0;
}
