using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Ads;

/// <summary>Stand-in until the ads area lands.</summary>
public sealed class BannerAdjustingController : MonoSingleton<BannerAdjustingController>
{
    public SceneObject? panel;
    public void AdjustForBanner(float bannerHeightPixels) { }
    public void RemoveBannerAdjustment() { }
}
