namespace ProfileWatch.Platform.Ads;

/// <summary>Before a host chose an ad service: any use of it is a mistake of the set-up, and fails as one.</summary>
public sealed class NoAdService : IAdService
{
    public IPrimaryAdNetwork Primary => throw NotSetUp();
    public IMediationAds Mediation => throw NotSetUp();

    static InvalidOperationException NotSetUp() => new("No ad service is set up.");
}
