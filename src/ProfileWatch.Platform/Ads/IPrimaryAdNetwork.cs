namespace ProfileWatch.Platform.Ads;

/// <summary>The primary network: adaptive top banners and interstitials.</summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);
    /// <summary>Screen pixels per density-independent unit.</summary>
    float Density { get; }
    /// <summary>The anchored adaptive banner size for the current orientation at this width.</summary>
    AdSize AnchoredAdaptiveBannerSize(int widthDp);
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
}
