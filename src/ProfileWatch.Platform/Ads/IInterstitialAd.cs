/*
 * Show depends on an earlier Load that succeeded; IsLoaded tells whether an advert is ready.
 */
namespace ProfileWatch.Platform.Ads;

public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Closed;
    event Action? LeftApplication;
    void Load(AdRequest request);
    bool IsLoaded { get; }
    void Show();
    void Destroy();
}
