using System.Diagnostics;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// An X display for the app's window: the one in DISPLAY, or a private Xvfb started for these
/// tests and stopped after them. Xvfb picks a free display number itself and reports it once
/// it is ready to take clients (-displayfd), so there is no guessing or polling.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    readonly Process? xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try { xvfb = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception)
        {
            Error = "The window tests need a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth).";
            return;
        }
        if (xvfb == null) { Error = "Xvfb could not be started."; return; }
        xvfb.ErrorDataReceived += (_, _) => { }; // keep its chatter from filling the pipe
        xvfb.BeginErrorReadLine();
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(read.Result))
        {
            Error = "Xvfb started but did not report a display within 30 s.";
            Stop();
            return;
        }
        Display = ":" + read.Result.Trim();
    }

    /// <summary>The DISPLAY value for the app.</summary>
    public string? Display { get; }
    /// <summary>Why there is no display, when there is none.</summary>
    public string? Error { get; private set; }

    public string RequireDisplay() => Display ?? throw new InvalidOperationException(Error ?? "No display.");

    void Stop()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(10_000); }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }

    public void Dispose() => Stop();
}
