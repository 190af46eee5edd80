using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Ads;

/// <summary>Stand-in until the ads area lands: banners and interstitials are no-ops.</summary>
public sealed class AdsManager : MonoSingleton<AdsManager>
{
    public void CreateUpperBanner() { }
    public void RemoveBanner() { }
    public void IncreaseStalkersInterCounter() { }
}
