/*
 * Load reports its result through Loaded or FailedToLoad, so handlers are attached before it.
 */
namespace ProfileWatch.Platform.Ads;

public interface IBannerAd
{
    event Action<IBannerAd>? Loaded;
    event Action<string>? FailedToLoad;
    void Load(AdRequest request);
    /// <summary>Height on screen, in pixels.</summary>
    float HeightInPixels { get; }
    void Destroy();
}
