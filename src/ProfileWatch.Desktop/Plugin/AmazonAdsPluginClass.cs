using ProfileWatch.Ads;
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

    bool initialized;
    bool ready;

    public string ClassName => SecondAdNetworkPlugin.ClassName;

    public void Call(string method, object?[] args)
    {
        switch (method)
        {
            case SecondAdNetworkPlugin.InitializeMethod:
                // The application key is a credential of the publisher's account: never logged.
                initialized = args.Length > 0 && args[0] is string { Length: > 0 };
                if (!initialized) DebugLog.Warning("Second ad network started without an application key.");
                break;
            case SecondAdNetworkPlugin.LoadInterstitialMethod:
                if (initialized && !Fails())
                {
                    ready = true;
                    Answer(SecondAdNetworkPlugin.Ready);
                }
                else
                {
                    ready = false;
                    Answer(SecondAdNetworkPlugin.Failed);
                }
                break;
            case SecondAdNetworkPlugin.ShowInterstitialMethod:
                if (!ready)
                {
                    Answer(SecondAdNetworkPlugin.Failed);
                    break;
                }
                ready = false;
                ads?.ShowSecondNetworkInterstitial();
                Answer(SecondAdNetworkPlugin.Shown);
                break;
            default:
                DebugLog.Warning($"Second ad network: no method {method}.");
                break;
        }
    }

    static void Answer(string status) => PluginMessages.Send(SecondAdNetworkPlugin.Receiver, SecondAdNetworkPlugin.Answer, status);

    static bool Fails() => string.Equals(Runtime.Setting(OutcomeSetting, "ready"), "error", StringComparison.OrdinalIgnoreCase);
}
