using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Opens web and mail addresses with the system's default program. When none is there, or it
/// gives up (no mail program, the browser refused), the user is told the address to open it
/// themselves, in a notice like the share one.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const string FailedNotice = "This address could not be opened. Open it yourself:\n";

    /// <summary>How long the opener may take to report a failure; one still running then is taken to have opened it.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    readonly Func<Uri, ProcessStartInfo> command;

    /// <param name="command">The opener's process for an address; the system's own when null.</param>
    public SystemUrlOpener(Func<Uri, ProcessStartInfo>? command = null) =>
        this.command = command ?? (address => UrlOpenCommand.For(OsKinds.Current, address));

    public void Open(string url)
    {
        if (UrlPolicy.Openable(url) is not { } address)
        {
            DebugLog.Warning($"Refused to open a non-web address: {UrlPolicy.ForLog(url)}");
            return;
        }
        // From here on only the parsed address: what is opened, and shown when it cannot be.
        Process? process;
        try
        {
            process = Process.Start(command(address));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.Warning($"No program to open addresses: {e.Message}");
            Runtime.Notices.TellAddressNotOpened(address);
            return;
        }
        // The shell may hand the address to a program already running and give no process back.
        if (process != null) WatchExit(process, address);
    }

    /// <summary>xdg-open and open report a missing handler only through their exit code.</summary>
    static void WatchExit(Process process, Uri address) =>
        Runtime.Queue.RunInBackground<int?>(async () =>
        {
            using (process)
            {
                using var timeout = new CancellationTokenSource(ExitWait);
                try
                {
                    await process.WaitForExitAsync(timeout.Token);
                }
                catch (OperationCanceledException)
                {
                    // Still busy: it found something to open the address with.
                    return null;
                }
                return process.ExitCode == 0 ? null : process.ExitCode;
            }
        }, failedWith =>
        {
            if (failedWith is not { } code) return;
            DebugLog.Warning($"The system opener gave up on {UrlPolicy.ForLog(address.AbsoluteUri)} (exit code {code}).");
            Runtime.Notices.TellAddressNotOpened(address);
        });

    /// <summary>The address as a person would type it: a mail address alone for mailto, else the web address.</summary>
    public static string Shown(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeMailto) return address.AbsoluteUri;
        var to = address.AbsoluteUri[(address.AbsoluteUri.IndexOf(':') + 1)..];
        var query = to.IndexOf('?');
        return Uri.UnescapeDataString(query < 0 ? to : to[..query]);
    }
}
