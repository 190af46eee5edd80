using ProfileWatch.Desktop.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// The second ad network's plugin class. Loading answers "adReady", or "adError" when the
/// setting "ads.second" is "error"; showing draws a placeholder interstitial and answers "adShown".
/// </summary>
public sealed class AmazonAdsPluginClass(DesktopAdService? ads = null) : IPluginClass
{
    public const string OutcomeSetting = "ads.second";
    const string Receiver = "AdsManager";
    const string Message = "AmazonAdsUpdateInformation";

    bool initialized;
    bool ready;

    public string ClassName => "quorl.mint.vessa.k.AmazonAdsController";

    public void Call(string method, object?[] args)
    {
        switch (method)
        {
            case "initialize":
                // The application key is a credential of the publisher's account: never logged.
                initialized = args.Length > 0 && args[0] is string { Length: > 0 };
                if (!initialized) DebugLog.Warning("Second ad network started without an application key.");
                break;
            case "loadInterstitial":
                if (initialized && !Fails())
                {
                    ready = true;
                    PluginMessages.Send(Receiver, Message, "adReady");
                }
                else
                {
                    ready = false;
                    PluginMessages.Send(Receiver, Message, "adError");
                }
                break;
            case "showInterstitial":
                if (!ready)
                {
                    PluginMessages.Send(Receiver, Message, "adError");
                    break;
                }
                ready = false;
                ads?.ShowSecondNetworkInterstitial();
                PluginMessages.Send(Receiver, Message, "adShown");
                break;
            default:
                DebugLog.Warning($"Second ad network: no method {method}.");
                break;
        }
    }

    static bool Fails() => string.Equals(Runtime.Setting(OutcomeSetting, "ready"), "error", StringComparison.OrdinalIgnoreCase);
}
