using System.Diagnostics;
using ProfileWatch.Desktop;

namespace ProfileWatch.WindowTests.Window;

/// <summary>The X server's own pointer (xdotool) on a running app's window.</summary>
public sealed class RealPointer
{
    readonly DisplayFixture display;
    readonly string window;

    /// <summary>The X window id of the app's window.</summary>
    public string Window => window;

    public RealPointer(DisplayFixture display, RunningApp app)
    {
        this.display = display;
        window = Run("search", "--sync", "--onlyvisible", "--pid", app.Id.ToString(), "--name", "^ProfileWatch$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("The app's window was not found.");
    }

    /// <summary>A press held for a moment in the middle of the object: the app reads the mouse once a frame.</summary>
    public void Click(ScreenObject o) => Click(o.X + o.Width / 2, o.Y + o.Height / 2);

    /// <summary>A press held for a moment at a point of the window.</summary>
    public void Click(int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Pressed at a point, moved down by <paramref name="dy"/> (up when negative) in each of so many small steps, the way a hand would, then let go.</summary>
    public void Drag(int x, int y, int steps, int dy)
    {
        var args = new List<string> { "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1" };
        for (int i = 0; i < steps; i++) args.AddRange(["sleep", "0.03", "mousemove_relative", "--", "0", dy.ToString()]);
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        Run([.. args]);
    }

    /// <summary>Pressed and let go at once, so both fall within one frame, as a quick hand on a slow machine makes them.</summary>
    public void Tap(ScreenObject o) =>
        Run("mousemove", "--window", window, (o.X + o.Width / 2).ToString(), (o.Y + o.Height / 2).ToString(),
            "mousedown", "1", "mouseup", "1");

    /// <summary>Any other xdotool steps, on the same display.</summary>
    public string Xdotool(params string[] args) => Run(args);

    /// <summary>A search's output, empty when nothing matched (xdotool then fails).</summary>
    public string XdotoolOrEmpty(params string[] args) => Run(args, nothingFound: true);

    /// <summary>Brings the app's window above any other, as a click on its frame would.</summary>
    public void Raise() => Run("windowraise", window);

    string Run(params string[] args) => Run(args, nothingFound: false);

    string Run(string[] args, bool nothingFound)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.RequireDisplay();
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("The real-pointer window tests need xdotool (apt-get install xdotool).");
        }
        using (p)
        {
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(30_000), "xdotool finished");
            if (nothingFound && p.ExitCode == 1 && output.Length == 0 && err.Result.Length == 0) return "";
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err.Result}");
            return output;
        }
    }
}
