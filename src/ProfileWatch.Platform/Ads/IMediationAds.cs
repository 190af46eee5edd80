namespace ProfileWatch.Platform.Ads;

/// <summary>The mediation wrapper: reads its own configuration; used when the primary network has nothing.</summary>
public interface IMediationAds
{
    void Initialize();
    /// <summary>Shows an interstitial; the completion gets a short status when it is over.</summary>
    void ShowInterstitial(Action<string> completion);
    void ShowBanner(MediationBannerPosition position, MediationBannerType type);
    void HideBanners();
}
