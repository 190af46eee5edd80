using System.Diagnostics;
using ProfileWatch.Desktop;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// Real pointer and keyboard events from the X server (xdotool), while a script in the app waits
/// for their effects: clicks, typing with backspace, and the wheel over a list.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests(DisplayFixture display)
{
    static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    readonly AppProcess app = new(display);

    void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.RequireDisplay();
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("The real-input window test needs xdotool (apt-get install xdotool).");
        }
        using (p)
        {
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(30_000), "xdotool finished");
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err.Result}");
        }
    }

    string WindowOf(RunningApp running)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--onlyvisible", "--pid", running.Id.ToString(), "--name", "^ProfileWatch$" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.RequireDisplay();
        using var p = Process.Start(psi)!;
        var id = p.StandardOutput.ReadLine();
        p.WaitForExit(30_000);
        return id?.Trim() is { Length: > 0 } w ? w : throw new InvalidOperationException("The app's window was not found.");
    }

    /// <summary>A press held for a moment: the app reads the mouse once a frame and would miss an instant click.</summary>
    void ClickAt(string window, ScreenObject o) =>
        Xdotool("mousemove", "--window", window, (o.X + o.Width / 2).ToString(), (o.Y + o.Height / 2).ToString(),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    [Fact]
    public void ClicksTypingTheWheelAndDragsReachTheControlsUnderThePointer()
    {
        var ready = AppProcess.ScreenPath("input-ready.png");
        var closed = AppProcess.ScreenPath("input-closed.png");
        var wheeled = AppProcess.ScreenPath("input-wheeled.png");
        var done = AppProcess.ScreenPath("input-done.png");
        var dir = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(dir, "real-input.txt");
        File.WriteAllLines(script,
        [
            $"shot \"{ready}\"",
            "until-text \"Panel is open\" 60",
            "click galleryClosePanel",
            "wait 0.5",
            $"shot \"{closed}\"",
            "until-text \"Zoe 42\" 60",
            "until-text \"Row 9\" 60",
            $"shot \"{wheeled}\"",
            "until-text \"Row 16\" 60",
            $"shot \"{done}\"",
            "quit",
        ]);

        using var running = app.Start(["--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", AppProcess.NewDataDir()]);
        running.WaitForOutput(ready, StepLimit);
        var window = WindowOf(running);
        var screen = AppProcess.ReadSidecar(ready);
        ScreenObject Box(string name) => Assert.Single(screen.Objects, o => o.Name == name);

        ClickAt(window, Box("galleryOpenPanel"));
        running.WaitForOutput(closed, StepLimit);

        ClickAt(window, Box("galleryName"));
        Xdotool("type", "--delay", "40", "Zoe 42x");
        // Each key let go at once: press and release fall within one frame, as for a fast typist on a slow machine.
        Xdotool("keydown", "--delay", "0", "BackSpace", "keyup", "--delay", "0", "BackSpace",
            "keydown", "--delay", "0", "Return", "keyup", "--delay", "0", "Return");
        var list = Box("galleryList");
        Xdotool("mousemove", "--window", window, (list.X + list.Width / 2).ToString(), (list.Y + list.Height / 2).ToString(),
            "click", "--repeat", "3", "--delay", "80", "5");

        running.WaitForOutput(wheeled, StepLimit);
        var afterWheel = AppProcess.ReadSidecar(wheeled);
        Assert.Contains("Zoe 42", afterWheel.Texts);
        Assert.DoesNotContain("Row 1", afterWheel.Texts);

        // Drag the list up by 280 pixels in small moves, the way a hand would.
        var drag = new List<string> { "mousemove", "--window", window, (list.X + list.Width / 2).ToString(), (list.Y + list.Height - 10).ToString(), "mousedown", "1" };
        for (int i = 0; i < 14; i++) drag.AddRange(["sleep", "0.03", "mousemove_relative", "--", "0", "-20"]);
        drag.AddRange(["sleep", "0.1", "mouseup", "1"]);
        Xdotool([.. drag]);

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("Row 9", AppProcess.ReadSidecar(done).Texts);
    }
}
