namespace ProfileWatch.Platform.Ads;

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
