namespace ProfileWatch.Platform.Engine;

/// <summary>Before a host chose how addresses are opened: nothing is opened, and the log says so.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public void Open(string url) => DebugLog.Warning($"No way to open addresses is set up; not opened: {UrlPolicy.ForLog(url)}");
}
