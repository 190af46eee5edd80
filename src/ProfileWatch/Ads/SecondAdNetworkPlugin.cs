using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Ads;

/// <summary>The second ad network's plugin class as both sides of the wire know it.</summary>
public static class SecondAdNetworkPlugin
{
    public const string ClassName = PluginClasses.SecondAdNetwork;
    public const string InitializeMethod = "initialize";
    public const string LoadInterstitialMethod = "loadInterstitial";
    public const string ShowInterstitialMethod = "showInterstitial";

    public const string Receiver = AdsManager.ObjectName;
    public const string Answer = "AmazonAdsUpdateInformation";
    public const string Ready = "adReady";
    public const string Failed = "adError";
    public const string Shown = "adShown";

    public static IReadOnlyList<MessageRoute> Answers { get; } = [new(Receiver, Answer)];

    /// <summary>The application key is a credential of the publisher's account.</summary>
    public static void Initialize(string appKey) => Runtime.Plugin.CallStatic(ClassName, InitializeMethod, appKey);

    public static void LoadInterstitial() => Runtime.Plugin.CallStatic(ClassName, LoadInterstitialMethod);

    public static void ShowInterstitial() => Runtime.Plugin.CallStatic(ClassName, ShowInterstitialMethod);
}
