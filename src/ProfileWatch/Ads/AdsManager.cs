/*
 * Runs banners and interstitials over three ad sources, holding one primary-network ad of each
 * kind and destroying it before its replacement is made. Start reads the ids and initialises the
 * networks, so it has to run before ads are requested. IncreaseStalkersInterCounter leads at its
 * threshold to ShowAmazonInterstitial, which may pass on to ShowAdmobInterstitial and from there
 * to mediation. Events steer the rest: plugin messages set the ready flag, closing an interstitial
 * loads the next, and a banner's load result either shifts the content panel or starts the
 * mediation banner.
 */
using System.Collections;
using ProfileWatch.Platform.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Ads;

/// <summary>
/// The app's adverts: a top banner once an area is set up, and an interstitial every few openings
/// of a single-profile panel. The second network is asked first, then the primary network, then
/// the mediation wrapper.
/// </summary>
public sealed class AdsManager : MonoSingleton<AdsManager>
{
    /// <summary>
    /// SecondAdNetworkPlugin uses this as the receiver of its answers, so the scene object must
    /// carry the same name.
    /// </summary>
    public const string ObjectName = "AdsManager";
    public const string AppIdSetting = "AdsAppId";
    public const string BannerUnitIdSetting = "AdsBannerUnitId";
    public const string InterstitialUnitIdSetting = "AdsInterstitialUnitId";
    public const string SecondNetworkAppKeySetting = "AdsSecondNetworkAppKey";
    public const string DefaultSecondNetworkAppKey = "e2af44e3adbb1e07a339a7ff5314b68d";

    public SceneObject? barPanel;
    public IInterstitialAd? interstitial;
    public IBannerAd? banner;
    /// <summary>The second network's plugin class; set at start on the device only.</summary>
    public string? secondNetworkPlugin;
    public AdSize bannerSize;
    /// <summary>
    /// Starting at 2 with a threshold of 5, the third call shows an advert (3, 4, 5). The reset to
    /// 1 then makes it every fourth call (2, 3, 4, 5).
    /// </summary>
    public int stalkersInterCounter = 2;
    public int stalkersInterThreshold = 5;
    public string appId = "";
    public string bannerUnitId = "";
    public string interstitialUnitId = "";
    public string testDeviceId = "";
    public bool secondNetworkInterstitialReady;

    static IAdService Service => Runtime.Ads;

    protected override void Start()
    {
        CalculateBannerSize();
        testDeviceId = "";
        appId = Runtime.Setting(AppIdSetting, "profilewatch-app");
        bannerUnitId = Runtime.Setting(BannerUnitIdSetting, "profilewatch-top-banner");
        interstitialUnitId = Runtime.Setting(InterstitialUnitIdSetting, "profilewatch-interstitial");

        Service.Primary.Initialize(appId);
        Service.Mediation.Initialize();

        // Elsewhere the plugin name stays null, and the null checks before the load and show calls
        // skip the plugin.
        if (Runtime.App.IsDevice)
        {
            secondNetworkPlugin = SecondAdNetworkPlugin.ClassName;
            SecondAdNetworkPlugin.Initialize(Runtime.Setting(SecondNetworkAppKeySetting, DefaultSecondNetworkAppKey));
        }

        CreateAdmobInterStitial();
    }

    public void CalculateBannerSize()
    {
        var safeWidth = Runtime.Screen.SafeArea.Width;
        var width = safeWidth > 0 ? safeWidth : Runtime.Screen.Width;
        // Converts pixels to density-independent units: 1080 pixels at density 3 ask for a banner
        // 360 wide. CreateUpperBanner reuses the stored size, so a new width counts only after
        // another call.
        bannerSize = Service.Primary.AnchoredAdaptiveBannerSize((int)(width / Service.Primary.Density));
    }

    public void CreateAdmobInterStitial()
    {
        interstitial?.Destroy();
        interstitial = Service.Primary.CreateInterstitial(interstitialUnitId);
        // Handlers are attached before Load so that an early answer is not missed.
        interstitial.FailedToLoad += HandleOnInterFailedToLoad;
        interstitial.Closed += HandleOnInterClosed;
        interstitial.LeftApplication += HandleOnInterLeftApplication;
        interstitial.Load(new AdRequest().AddTestDevice(testDeviceId));
    }

    public void IncreaseStalkersInterCounter()
    {
        stalkersInterCounter++;
        if (stalkersInterCounter < stalkersInterThreshold) return;
        ShowAmazonInterstitial();
        stalkersInterCounter = 1;
    }

    public void ShowAmazonInterstitial()
    {
        if (secondNetworkInterstitialReady)
        {
            // The flag stays set until the plugin reports the ad shown or failed.
            if (secondNetworkPlugin != null) SecondAdNetworkPlugin.ShowInterstitial();
            return;
        }
        // The answer arrives later as a message, so this load serves a later opening and the
        // primary network takes the present one.
        if (secondNetworkPlugin != null) SecondAdNetworkPlugin.LoadInterstitial();
        ShowAdmobInterstitial();
    }

    public void ShowAdmobInterstitial()
    {
        if (interstitial is { IsLoaded: true })
        {
            // No new request is made here, because HandleOnInterClosed makes it once the advert is
            // closed.
            interstitial.Show();
            return;
        }
        Service.Mediation.ShowInterstitial(MediationInterstitialClosed);
        // Nothing was shown from the primary network, so no Closed event will bring the
        // replacement; it is requested here.
        CreateAdmobInterStitial();
    }

    public void CreateUpperBanner()
    {
        // Also hides mediation banners, so an earlier fallback does not stay beside the new
        // banner.
        RemoveBanner();
        banner = Service.Primary.CreateBanner(bannerUnitId, bannerSize, AdPosition.Top);
        banner.Loaded += HandleOnBannerLoaded;
        banner.FailedToLoad += HandleOnBannerFailedToLoad;
        banner.Load(new AdRequest().AddTestDevice(testDeviceId));
    }

    /// <summary>
    /// Leaves the content panel's shift alone; BannerAdjustingController.RemoveBannerAdjustment
    /// gives that room back.
    /// </summary>
    public void RemoveBanner()
    {
        if (banner != null)
        {
            banner.Destroy();
            banner = null;
        }
        Service.Mediation.HideBanners();
    }

    /// <summary>The second network's plugin message.</summary>
    public void AmazonAdsUpdateInformation(string status)
    {
        // SecondAdNetworkPlugin.Answer holds this method's name as a plain string, so rename both
        // together. An unknown status leaves the flag as it was.
        switch (status)
        {
            case SecondAdNetworkPlugin.Ready: secondNetworkInterstitialReady = true; break;
            case SecondAdNetworkPlugin.Failed:
            case SecondAdNetworkPlugin.Shown: secondNetworkInterstitialReady = false; break;
        }
    }

    public void HandleOnBannerLoaded(IBannerAd sender)
    {
        // The network can answer after this component is gone.
        if (IsDestroyed) return;
        BannerAdjustingController.Instance?.AdjustForBanner(sender.HeightInPixels);
    }

    public void HandleOnBannerFailedToLoad(string error)
    {
        if (IsDestroyed) return;
        StartCoroutine(ShowMediationBanner());
    }

    public void HandleOnInterClosed()
    {
        if (IsDestroyed) return;
        CreateAdmobInterStitial();
    }

    /// <summary>
    /// A failed load is not retried at once: the next ShowAdmobInterstitial finds nothing loaded,
    /// turns to mediation and requests a new one.
    /// </summary>
    public void HandleOnInterFailedToLoad(string error) { }

    public void HandleOnInterLeftApplication() { }

    public void MediationInterstitialClosed(string status) { }

    public IEnumerator ShowMediationBanner()
    {
        yield return null;
        if (barPanel != null)
        {
            // Top-left origin: the room from the top of the safe area down to the bar's lower edge.
            var bar = UiLayout.ScreenRectOf(barPanel);
            // Rounds up so the room is never a fraction short: a bar ending at 130.4 under a safe
            // area starting at 40 gives 91 pixels.
            var h = MathF.Ceiling(bar.Bottom - Runtime.Screen.SafeArea.Y);
            BannerAdjustingController.Instance?.AdjustForBanner(h);
        }
        Service.Mediation.ShowBanner(MediationBannerPosition.Top, MediationBannerType.SmartBanner);
    }
}
