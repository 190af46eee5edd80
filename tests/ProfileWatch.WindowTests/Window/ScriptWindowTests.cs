/*
 * Writes small step scripts, runs the app on them and judges the result by exit code, error
 * output, shots and saved files. One test walks through the gallery's controls, a theory covers
 * steps that time out, and the last ends the app through its own quit button.
 */
namespace ProfileWatch.WindowTests.Window;

/// <summary>Scripts drive the real window: clicks go through the same hit tests as the mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    static string WriteScript(string name, params string[] lines)
    {
        var dir = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var path = Path.Combine(dir, name + ".txt");
        File.WriteAllLines(path, lines);
        // A failure shot left by an earlier run would satisfy the File.Exists check of the timeout
        // test, so it is removed first. Delete does nothing if the file is absent.
        File.Delete(Path.Combine(dir, name + ".failed.png"));
        return path;
    }

    [Fact]
    public void AScriptOpensAPanelTypesIntoAFieldRaisesANoticeAndTakesShots()
    {
        var panelShot = AppProcess.ScreenPath("script-panel.png");
        // The space in this name makes the quotes around the path in the script necessary.
        var typedShot = AppProcess.ScreenPath("script typed.png");
        var script = WriteScript("walk",
            "# open the panel, close it, then type",
            "click galleryOpenPanel",
            "until galleryClosePanel 20",
            $"shot \"{panelShot}\"",
            "click galleryClosePanel",
            "wait 0.5",
            "type galleryName \"Zoë Ωmega\"",
            "until-text \"Zoë Ωmega\" 20",
            "click galleryNotice",
            "until-text \"A notice for the user.\" 20",
            $"shot \"{typedShot}\"",
            "quit");

        using var data = new TempFolder();
        var run = app.Run("--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("Panel is open", AppProcess.ReadSidecar(panelShot).Texts);
        var typed = AppProcess.ReadSidecar(typedShot);
        Assert.Contains("Zoë Ωmega", typed.Texts);
        // The first shot contained this text, so its absence here shows that the close click
        // worked.
        Assert.DoesNotContain("Panel is open", typed.Texts);
        Assert.Contains("A notice for the user.", typed.Texts);
    }

    /// <summary>
    /// Each entry holds a script name, its steps and the expected reason. The failing step must
    /// come last, because the test derives the reported line number from the number of steps. Its
    /// short limit, 0.3 or 0.5, keeps the wait brief.
    /// </summary>
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "never-shows", ["until nothingByThatName 0.3"], "nothing named 'nothingByThatName' became visible" },
        { "no-text", ["until-text \"not on screen\" 0.3"], "no visible text contains \"not on screen\"" },
        { "covered", ["click galleryOpenPanel", "until galleryClosePanel 20", "click galleryNotice 0.5"], "'galleryNotice' is covered" },
        { "switched-off", ["click galleryOff 0.5"], "'galleryOff' is switched off" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AStepThatTimesOutSaysWhatItWaitedForAndLeavesAShotBesideTheScript(string name, string[] lines, string reason)
    {
        var script = WriteScript(name, lines);

        using var data = new TempFolder();
        var run = app.Run("--scene", "Gallery", "--script", script, "--data-dir", data.Path);

        // A failed step ends with 2, distinct from the 1 that StartupWindowTests expects for a
        // refused start.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Errors);
        Assert.Contains($"line {lines.Length}", run.Errors);
        Assert.True(File.Exists(Path.ChangeExtension(script, ".failed.png")), "screenshot beside the script");
    }

    [Fact]
    public void QuitOnTheMorePanelEndsTheAppAsClosingTheWindowDoes()
    {
        // There is no quit step. If the button failed to end the app, the last step would time out
        // and the exit code would not be 0.
        var script = WriteScript("quit-from-more",
            "click SettingsButton 10",
            "click QuitButton 10",
            // Reached only if the app did not end.
            "until-text \"the app is still running\" 30");

        using var data = new TempFolder();
        var run = app.Run("--script", script, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")), "the preferences are saved on the way out");
    }
}
