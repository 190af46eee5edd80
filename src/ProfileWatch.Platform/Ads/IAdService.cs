namespace ProfileWatch.Platform.Ads;

/// <summary>
/// The ad sources the app can reach: the primary network and the mediation wrapper. Every
/// event of either is delivered on the main thread.
/// </summary>
public interface IAdService
{
    IPrimaryAdNetwork Primary { get; }
    IMediationAds Mediation { get; }
}
