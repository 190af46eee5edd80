using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>Keeps the opened addresses; used by tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        if (UrlPolicy.IsOpenable(url)) Opened.Add(url);
        else DebugLog.Warning($"Refused to open a non-web address: {UrlPolicy.ForLog(url)}");
    }
}
