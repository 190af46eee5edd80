using System.Diagnostics;
using ProfileWatch.Desktop;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// The sign-in opened and closed with the real pointer (xdotool), in a browser window and in the
/// panel the app draws where no browser is installed: the main screen's buttons must answer again
/// afterwards, the sign-in points at a browser window only when one opened, and no browser window
/// stays on screen once the sign-in is closed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SignInWindowTests(DisplayFixture display)
{
    const string BrowserHint = "Please sign in in the browser window that opened.";
    static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    readonly AppProcess app = new(display);

    [Theory]
    [InlineData("panel")]
    [InlineData("chromium")]
    public void The_sign_in_opened_with_the_pointer_closes_with_the_pointer_back_to_the_main_screen(string backend)
    {
        bool panel = backend == "panel";
        var ready = AppProcess.ScreenPath($"signin-{backend}-ready.png");
        var open = AppProcess.ScreenPath($"signin-{backend}-open.png");
        var after = AppProcess.ScreenPath($"signin-{backend}-closed-then-facebook.png");
        var main = AppProcess.ScreenPath($"signin-{backend}-closed-again.png");
        var reopened = AppProcess.ScreenPath($"signin-{backend}-reopened.png");
        var dir = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(dir, $"signin-close-{backend}.txt");
        var signedInShown = panel ? "until InWindowPassword 60" : $"until-text \"{BrowserHint}\" 60";
        File.WriteAllLines(script,
        [
            $"shot \"{ready}\"",
            signedInShown,
            $"shot \"{open}\"",
            // Covered while the sign-in is up: this click can only land once the user closed it.
            "click buttonFacebook 60",
            signedInShown,
            $"shot \"{after}\"",
            "click BrowserCloseButton",
            "wait 1",
            $"shot \"{main}\"",
            // Held here until the test, having looked for a browser window, opens the sign-in again.
            signedInShown,
            $"shot \"{reopened}\"",
            "click BrowserCloseButton",
            "quit",
        ]);
        // A PATH without a browser: the app signs in inside its own window.
        using var emptyPath = new TempFolder();
        var environment = panel ? new Dictionary<string, string> { ["PATH"] = emptyPath.Path } : null;

        using var data = new TempFolder();
        using var running = app.Start(["--demo", "--script", script, "--sidecar", "--data-dir", data.Path],
            environment: environment);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        pointer.Click(Box(ready, "buttonInstagram"));

        running.WaitForOutput(open, StepLimit);
        var profile = Path.Combine(data.Path, "browser-profile");
        using var first = BrowserProcess(profile);
        Assert.Equal(panel, first == null);
        var signIn = AppProcess.ReadSidecar(open).Texts;
        Assert.Equal(!panel, signIn.Any(t => t.Contains(BrowserHint, StringComparison.Ordinal)));
        Assert.Equal(panel, signIn.Contains("Instagram (demo)"));
        Assert.Equal(panel, signIn.Any(t => t.StartsWith("Demo account: user name ", StringComparison.Ordinal)));
        // The browser's window may lie over the app's, as it would on a desktop: the user brings the app forward.
        pointer.Raise();
        pointer.Click(Box(open, "BrowserCloseButton"));

        running.WaitForOutput(after, StepLimit);
        // The next sign-in starts only once the closed one's browser has ended.
        Assert.True(first?.HasExited ?? true, "The browser still runs after the sign-in was closed.");
        using var second = BrowserProcess(profile);
        Assert.Equal(panel, second == null);
        running.WaitForOutput(main, StepLimit);
        // It closes a moment after the app's panel did.
        Assert.True(second?.WaitForExit(StepLimit) ?? true, "The browser still runs after the sign-in was closed.");
        Assert.Empty(BrowserWindows(pointer));
        pointer.Click(Box(main, "buttonInstagram"));
        running.WaitForOutput(reopened, StepLimit);
        Assert.Equal(!panel, BrowserWindows(pointer).Count > 0);

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var facebook = AppProcess.ReadSidecar(after).Texts;
        Assert.DoesNotContain("Instagram (demo)", facebook);
        Assert.Equal(panel, facebook.Contains("Facebook (demo)"));
        Assert.Equal(!panel, facebook.Any(t => t.Contains(BrowserHint, StringComparison.Ordinal)));
        var back = AppProcess.ReadSidecar(main).Objects.Select(o => o.Name).ToList();
        Assert.Contains("buttonInstagram", back);
        Assert.DoesNotContain("BrowserCloseButton", back);
        Assert.DoesNotContain("InWindowWebView", back);
    }

    /// <summary>The browser running on this profile (its main process), if any.</summary>
    static Process? BrowserProcess(string profileDir)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string[] arguments;
            try { arguments = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0'); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; } // Ended meanwhile.
            if (arguments.Contains("--user-data-dir=" + profileDir) && !arguments.Any(a => a.StartsWith("--type=", StringComparison.Ordinal)))
                return Process.GetProcessById(pid);
        }
        return null;
    }

    /// <summary>The browser's windows on screen.</summary>
    static IReadOnlyList<string> BrowserWindows(RealPointer pointer)
    {
        // Without a match xdotool fails; a window that is not there is the answer here.
        var found = pointer.XdotoolOrEmpty("search", "--onlyvisible", "--class", "chromium");
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    static ScreenObject Box(string shot, string name) => Assert.Single(AppProcess.ReadSidecar(shot).Objects, o => o.Name == name);
}
