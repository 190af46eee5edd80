using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Headless;

/// <summary>Keeps the opened addresses instead of opening them: the headless host's opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>Keeps what the system opener would be given: the parsed address, not the text received.</summary>
    public void Open(string url)
    {
        if (UrlPolicy.Openable(url) is { } address) Opened.Add(address.AbsoluteUri);
        else DebugLog.Warning($"Refused to open a non-web address: {UrlPolicy.ForLog(url)}");
    }
}
