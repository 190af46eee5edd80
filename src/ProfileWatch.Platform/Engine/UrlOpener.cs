using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

public static class UrlPolicy
{
    /// <summary>Only web and mail addresses leave the app.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) &&
        (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto);

    /// <summary>Address without its query and fragment, for logs.</summary>
    public static string ForLog(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : "(not an address)";
}

/// <summary>Starts xdg-open with an argument list (never through a shell).</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            DebugLog.Warning($"Refused to open a non-web address: {UrlPolicy.ForLog(url)}");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.Warning($"No program to open addresses: {e.Message}");
            Runtime.Notices.Show("No browser could be started. Open this address yourself:\n" + url);
        }
    }
}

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
