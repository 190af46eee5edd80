using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Ads;

/// <summary>
/// An ad service whose every outcome is set beforehand: loads succeed or fail as scripted and
/// events arrive on the main thread one frame later, as a network's would. It keeps a log of
/// every call. Tests use it as it is; the desktop draws its ads through the hooks.
/// </summary>
public class ScriptedAdService : IAdService
{
    public ScriptedAdService()
    {
        Primary = new PrimaryNetwork(this);
        Mediation = new MediationWrapper(this);
    }

    public IPrimaryAdNetwork Primary { get; }
    public IMediationAds Mediation { get; }

    public AdOutcome BannerOutcome { get; set; } = AdOutcome.Loads;
    public AdOutcome InterstitialOutcome { get; set; } = AdOutcome.Loads;

    /// <summary>Every call, in order, e.g. "banner.create top-banner 450x70 Top".</summary>
    public List<string> Log { get; } = new();

    public ScriptedBanner? CurrentBanner { get; private set; }
    /// <summary>The primary interstitial on screen, if any.</summary>
    public ScriptedInterstitial? ShownInterstitial { get; private set; }
    public bool MediationBannerShown { get; private set; }
    /// <summary>Completion of the mediation interstitial on screen, if any.</summary>
    public Action<string>? MediationInterstitialCompletion { get; private set; }

    public int Count(string prefix) => Log.Count(l => l == prefix || l.StartsWith(prefix + " ", StringComparison.Ordinal));

    /// <summary>The user closes whichever interstitial is on screen.</summary>
    public void CloseInterstitial()
    {
        if (ShownInterstitial is { } shown)
        {
            ShownInterstitial = null;
            OnInterstitialHidden();
            shown.RaiseClosed();
        }
        else if (MediationInterstitialCompletion is { } done)
        {
            MediationInterstitialCompletion = null;
            OnInterstitialHidden();
            Runtime.Queue.Post(() => done("closed"));
        }
    }

    /// <summary>Height of the mediation wrapper's smart banner, in pixels: the phone-sized 50 units.</summary>
    public float SmartBannerHeightPixels => 50 * Primary.Density;

    // Drawing hooks; each runs on the main thread when the ad appears or goes.
    protected virtual void OnBannerShown(float heightPixels) { }
    protected virtual void OnBannerHidden() { }
    protected virtual void OnInterstitialShown(string source) { }
    protected virtual void OnInterstitialHidden() { }

    sealed class PrimaryNetwork(ScriptedAdService owner) : IPrimaryAdNetwork
    {
        public void Initialize(string appId) => owner.Log.Add("primary.init " + appId);

        public float Density => UiLayout.Scale;

        // Adaptive banners are about a sixth as high as wide, within the network's 50 to 90.
        public AdSize AnchoredAdaptiveBannerSize(int widthDp) => new(widthDp, Math.Clamp((int)MathF.Round(widthDp / 6.4f), 50, 90));

        public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
        {
            owner.Log.Add($"banner.create {unitId} {size.Width}x{size.Height} {position}");
            return new ScriptedBanner(owner, size);
        }

        public IInterstitialAd CreateInterstitial(string unitId)
        {
            owner.Log.Add("inter.create " + unitId);
            return new ScriptedInterstitial(owner);
        }
    }

    sealed class MediationWrapper(ScriptedAdService owner) : IMediationAds
    {
        public void Initialize() => owner.Log.Add("mediation.init");

        public void ShowInterstitial(Action<string> completion)
        {
            owner.Log.Add("mediation.inter.show");
            owner.MediationInterstitialCompletion = completion;
            owner.OnInterstitialShown("mediation");
        }

        public void ShowBanner(MediationBannerPosition position, MediationBannerType type)
        {
            owner.Log.Add($"mediation.banner.show {position} {type}");
            owner.MediationBannerShown = true;
            owner.OnBannerShown(owner.SmartBannerHeightPixels);
        }

        public void HideBanners()
        {
            owner.Log.Add("mediation.banner.hide");
            if (!owner.MediationBannerShown) return;
            owner.MediationBannerShown = false;
            if (owner.CurrentBanner == null) owner.OnBannerHidden();
        }
    }

    public sealed class ScriptedBanner : IBannerAd
    {
        readonly ScriptedAdService owner;
        readonly AdSize size;

        internal ScriptedBanner(ScriptedAdService owner, AdSize size)
        {
            this.owner = owner;
            this.size = size;
        }

        public event Action<IBannerAd>? Loaded;
        public event Action<string>? FailedToLoad;
        public bool IsDestroyed { get; private set; }
        public float HeightInPixels => size.Height * owner.Primary.Density;

        public void Load(AdRequest request)
        {
            owner.Log.Add("banner.load " + string.Join(",", request.TestDeviceIds.Select(d => $"[{d}]")));
            var outcome = owner.BannerOutcome;
            Runtime.Queue.Post(() =>
            {
                if (IsDestroyed) return;
                if (outcome == AdOutcome.Fails) { FailedToLoad?.Invoke("No fill"); return; }
                owner.CurrentBanner = this;
                owner.OnBannerShown(HeightInPixels);
                Loaded?.Invoke(this);
            });
        }

        public void Destroy()
        {
            if (IsDestroyed) return;
            IsDestroyed = true;
            owner.Log.Add("banner.destroy");
            if (owner.CurrentBanner != this) return;
            owner.CurrentBanner = null;
            if (!owner.MediationBannerShown) owner.OnBannerHidden();
        }
    }

    public sealed class ScriptedInterstitial : IInterstitialAd
    {
        readonly ScriptedAdService owner;

        internal ScriptedInterstitial(ScriptedAdService owner) => this.owner = owner;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Closed;
        // No scripted step leaves the app from an advert.
        public event Action? LeftApplication { add { } remove { } }
        public bool IsLoaded { get; private set; }
        public bool IsDestroyed { get; private set; }

        public void Load(AdRequest request)
        {
            owner.Log.Add("inter.load");
            var outcome = owner.InterstitialOutcome;
            Runtime.Queue.Post(() =>
            {
                if (IsDestroyed) return;
                if (outcome == AdOutcome.Fails) { FailedToLoad?.Invoke("No fill"); return; }
                IsLoaded = true;
                Loaded?.Invoke();
            });
        }

        public void Show()
        {
            if (IsDestroyed || !IsLoaded) { owner.Log.Add("inter.show (not loaded)"); return; }
            owner.Log.Add("inter.show");
            IsLoaded = false;
            owner.ShownInterstitial = this;
            owner.OnInterstitialShown("primary");
        }

        public void Destroy()
        {
            if (IsDestroyed) return;
            IsDestroyed = true;
            owner.Log.Add("inter.destroy");
        }

        internal void RaiseClosed() => Runtime.Queue.Post(() => Closed?.Invoke());
    }
}
