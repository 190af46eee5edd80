using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Headless;

/// <summary>Keeps the opened addresses instead of opening them: the headless host's opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        if (UrlPolicy.IsOpenable(url)) Opened.Add(url);
        else DebugLog.Warning($"Refused to open a non-web address: {UrlPolicy.ForLog(url)}");
    }
}
