
namespace ProfileWatch.Platform.Ads;

/// <summary>How a scripted ad load ends.</summary>
public enum AdOutcome { Loads, Fails }
