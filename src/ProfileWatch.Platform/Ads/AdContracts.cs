namespace ProfileWatch.Platform.Ads;

/// <summary>A banner size in density-independent units.</summary>
public readonly record struct AdSize(int Width, int Height);

public enum AdPosition { Top }

public enum MediationBannerPosition { Top }

public enum MediationBannerType { SmartBanner }

/// <summary>What an ad request carries besides its unit: the devices that must get test ads.</summary>
public sealed class AdRequest
{
    public List<string> TestDeviceIds { get; } = new();

    public AdRequest AddTestDevice(string id)
    {
        TestDeviceIds.Add(id);
        return this;
    }
}

/// <summary>
/// The ad sources the app can reach: the primary network and the mediation wrapper. Every
/// event of either is delivered on the main thread.
/// </summary>
public interface IAdService
{
    IPrimaryAdNetwork Primary { get; }
    IMediationAds Mediation { get; }
}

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

public interface IBannerAd
{
    event Action<IBannerAd>? Loaded;
    event Action<string>? FailedToLoad;
    void Load(AdRequest request);
    /// <summary>Height on screen, in pixels.</summary>
    float HeightInPixels { get; }
    void Destroy();
}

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

/// <summary>The mediation wrapper: reads its own configuration; used when the primary network has nothing.</summary>
public interface IMediationAds
{
    void Initialize();
    /// <summary>Shows an interstitial; the completion gets a short status when it is over.</summary>
    void ShowInterstitial(Action<string> completion);
    void ShowBanner(MediationBannerPosition position, MediationBannerType type);
    void HideBanners();
}
