using ProfileWatch.Desktop;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// The sign-in opened and closed with the real pointer (xdotool), in the panel the app draws
/// where no browser is installed: the main screen's buttons must answer again afterwards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SignInWindowTests(DisplayFixture display)
{
    static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    readonly AppProcess app = new(display);

    [Fact]
    public void The_sign_in_opened_with_the_pointer_closes_with_the_pointer_back_to_the_main_screen()
    {
        var ready = AppProcess.ScreenPath("signin-ready.png");
        var open = AppProcess.ScreenPath("signin-open.png");
        var after = AppProcess.ScreenPath("signin-closed-then-facebook.png");
        var main = AppProcess.ScreenPath("signin-closed-again.png");
        var dir = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(dir, "signin-close.txt");
        File.WriteAllLines(script,
        [
            $"shot \"{ready}\"",
            "until InWindowPassword 60",
            $"shot \"{open}\"",
            // Covered while the sign-in is up: this click can only land once the user closed it.
            "click buttonFacebook 60",
            "until-text \"Facebook (demo)\" 60",
            $"shot \"{after}\"",
            "click BrowserCloseButton",
            "wait 1",
            $"shot \"{main}\"",
            "quit",
        ]);
        // A PATH without a browser: the app signs in inside its own window.
        var noBrowser = new Dictionary<string, string> { ["PATH"] = AppProcess.NewDataDir() };

        using var running = app.Start(["--demo", "--script", script, "--sidecar", "--data-dir", AppProcess.NewDataDir()],
            environment: noBrowser);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        pointer.Click(Box(ready, "buttonInstagram"));

        running.WaitForOutput(open, StepLimit);
        var signIn = AppProcess.ReadSidecar(open);
        Assert.Contains("Instagram (demo)", signIn.Texts);
        Assert.Contains(signIn.Texts, t => t.StartsWith("Demo account: user name ", StringComparison.Ordinal));
        Assert.DoesNotContain(signIn.Texts, t => t.Contains("browser window that opened", StringComparison.Ordinal));
        pointer.Click(Box(open, "BrowserCloseButton"));

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var facebook = AppProcess.ReadSidecar(after);
        Assert.DoesNotContain("Instagram (demo)", facebook.Texts);
        Assert.DoesNotContain(facebook.Texts, t => t.Contains("browser window that opened", StringComparison.Ordinal));
        var back = AppProcess.ReadSidecar(main).Objects.Select(o => o.Name).ToList();
        Assert.Contains("buttonInstagram", back);
        Assert.DoesNotContain("BrowserCloseButton", back);
        Assert.DoesNotContain("InWindowWebView", back);
    }

    static ScreenObject Box(string shot, string name) => Assert.Single(AppProcess.ReadSidecar(shot).Objects, o => o.Name == name);
}
