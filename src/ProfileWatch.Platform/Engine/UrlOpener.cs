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

/// <summary>How each system hands an address to its default program.</summary>
public static class UrlOpenCommand
{
    /// <summary>The process that opens <paramref name="url"/>: an argument list, never a command line for a shell.</summary>
    public static ProcessStartInfo For(OsKind os, string url)
    {
        switch (os)
        {
            case OsKind.Windows:
                // The shell's association for the scheme; the address is the only thing it is given.
                return new ProcessStartInfo(url) { UseShellExecute = true };
            case OsKind.MacOS:
            {
                var psi = new ProcessStartInfo("open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                return psi;
            }
            default:
            {
                var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                return psi;
            }
        }
    }
}

/// <summary>Opens web and mail addresses with the system's default program.</summary>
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
            using var p = Process.Start(UrlOpenCommand.For(OsKinds.Current, url));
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
