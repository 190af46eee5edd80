using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop.Ads;

/// <summary>
/// The desktop's ads: no network, just clearly marked placeholders drawn over the scene. A top
/// banner of the adaptive height, and interstitials over the whole window with a close control.
/// Outcomes come from settings: "ads.banner" and "ads.interstitial" ("load" or "fail").
/// </summary>
public sealed class DesktopAdService : ScriptedAdService
{
    public const string BannerSetting = "ads.banner";
    public const string InterstitialSetting = "ads.interstitial";
    public const string BannerObjectName = "AdBanner";
    public const string InterstitialObjectName = "AdInterstitial";
    public const string CloseButtonName = "AdInterstitialClose";

    static readonly Rgba BannerBack = Rgba.Hex("#FEF3C7");
    static readonly Rgba BannerText = Rgba.Hex("#78350F");
    static readonly Rgba Veil = new(0, 0, 0, 235);
    static readonly Rgba Card = Rgba.Hex("#F8FAFC");
    static readonly Rgba CardText = Rgba.Hex("#0F172A");

    SceneObject? bannerObject;
    SceneObject? interstitialObject;

    public DesktopAdService()
    {
        BannerOutcome = OutcomeOf(BannerSetting);
        InterstitialOutcome = OutcomeOf(InterstitialSetting);
    }

    static AdOutcome OutcomeOf(string key) =>
        string.Equals(Runtime.Setting(key, "load"), "fail", StringComparison.OrdinalIgnoreCase) ? AdOutcome.Fails : AdOutcome.Loads;

    protected override void OnBannerShown(float heightPixels)
    {
        Remove(ref bannerObject);
        var go = Runtime.Scene.CreateObject(BannerObjectName);
        go.SortOrder = 900;
        go.Rect.TopBand(0, heightPixels / UiLayout.Scale);
        go.AddComponent<Image>().Color = BannerBack;
        UiFactory.Label(go, "AdBannerMark", "Advertisement", 12, BannerText, TextAlign.TopLeft, bold: true)
            .GameObject.Rect.Stretch(8, 4, 8, 0);
        UiFactory.Label(go, "AdBannerText", "Your ad here - ProfileWatch demo banner", 15, BannerText, TextAlign.MiddleCenter)
            .GameObject.Rect.Stretch(8, 12, 8, 0);
        bannerObject = go;
    }

    protected override void OnBannerHidden() => Remove(ref bannerObject);

    protected override void OnInterstitialShown(string source) => DrawInterstitial(source, CloseInterstitial);

    protected override void OnInterstitialHidden() => Remove(ref interstitialObject);

    /// <summary>The second network's interstitial; closing it only removes it.</summary>
    public void ShowSecondNetworkInterstitial() => DrawInterstitial("second network", () => Remove(ref interstitialObject));

    public bool InterstitialOnScreen => interstitialObject is { IsDestroyed: false };

    void DrawInterstitial(string source, Action close)
    {
        Remove(ref interstitialObject);
        var go = Runtime.Scene.CreateObject(InterstitialObjectName);
        go.SortOrder = 1000;
        go.Rect.Stretch();
        go.AddComponent<Image>().Color = Veil;

        var card = UiFactory.Panel(go, "AdInterstitialCard", Card, 14);
        card.Rect.Centered(360, 420);
        UiFactory.Label(card, "AdInterstitialMark", "Advertisement", 28, CardText, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.TopBand(90, 48, 16, 16);
        UiFactory.Label(card, "AdInterstitialText", $"Demo interstitial ({source})", 16, CardText, TextAlign.MiddleCenter)
            .GameObject.Rect.TopBand(150, 40, 16, 16);

        var closeButton = UiFactory.Button(card, CloseButtonName, "Close", Rgba.Hex("#334155"), Rgba.White, 18, 10);
        closeButton.GameObject.Rect.BottomBand(24, 48, 100, 100);
        closeButton.OnClick.AddListener(close);
        // The back key closes it, as Close does.
        go.AddComponent<UiView>();
        UiFactory.GoesBackWith(go, closeButton);
        interstitialObject = go;
    }

    static void Remove(ref SceneObject? obj)
    {
        if (obj is { IsDestroyed: false }) obj.Destroy();
        obj = null;
    }
}
