/*
 * Runs the app with various arguments and surroundings and checks how it ends. A normal end gives
 * exit code 0, a refused argument or script 1, and a missing display 3, with the reason expected
 * in the error output. Most tests run the app to its end in one call, while the stop test keeps it
 * running so that it can be signalled from outside.
 */
namespace ProfileWatch.WindowTests.Window;

/// <summary>How the app starts and ends: limits, refusals, and what it does without a display or a font.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    [Fact]
    public void AFrameLimitEndsTheAppWithoutAScreenshot()
    {
        using var data = new TempFolder();
        var run = app.Run("--frames", "5", "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("Screenshot saved", run.Output);
    }

    [Fact]
    public void AFreshDataFolderAndEverythingADemoRunWritesInItAreTheOwnersAlone()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var root = new TempFolder();
        var data = root.File("fresh");
        var shot = AppProcess.ScreenPath("main-private-data.png");

        var run = app.Run("--demo", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The enumeration lists only what lies below the folder, so the folder itself is appended
        // to have its own mode checked too.
        var entries = Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories).Append(data).ToList();
        // The count includes the data folder, so at least three entries must lie below it. Without
        // this, a run that wrote nothing would pass the mode check.
        Assert.True(entries.Count > 3, "the demo run wrote its files");
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                    | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        var open = new List<string>();
        // Any group or other bit is enough to be listed: mode 700 masks to 0 and passes, while 644
        // leaves 044 and is reported.
        foreach (var e in entries)
            if ((File.GetUnixFileMode(e) & others) != 0) open.Add(Path.GetRelativePath(data, e));
        Assert.True(open.Count == 0, "readable by others: " + string.Join(", ", open));
    }

    [Fact]
    public void VersionPrintsTheProductAndItsVersionWithoutADisplay()
    {
        var run = app.Run(["--version"], withDisplay: false);
        Assert.Equal(0, run.ExitCode);
        // Only a whole number is accepted after the name, with nothing but white space behind it,
        // so "ProfileWatch 1.2" would fail.
        Assert.Matches(@"^ProfileWatch \d+\s*$", run.Output);
    }

    [Fact]
    public void WithoutADisplayTheAppSaysSoInsteadOfCrashing()
    {
        var run = app.Run(["--frames", "1"], withDisplay: false);
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY", run.Errors);
    }

    /// <summary>
    /// xUnit calls this to obtain the theory's cases, so the bad script is on disk before the case
    /// that uses it runs.
    /// </summary>
    public static TheoryData<string[], string> BadStarts()
    {
        var badScript = Path.Combine(AppProcess.ScreensDir, "scripts", "bad.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(badScript)!);
        File.WriteAllLines(badScript, ["click ok", "fly away"]);
        return new()
        {
            { ["--frames", "many"], "--frames needs a positive whole number" },
            { ["--wat"], "Unknown argument '--wat'" },
            { ["--script", badScript], "line 2: unknown step 'fly'" },
            { ["--script", Path.Combine(AppProcess.ScreensDir, "scripts", "missing.txt")], "Cannot use the script" },
            { ["--scene", "Nowhere", "--frames", "5"], "Unknown scene 'Nowhere'" },
        };
    }

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ABadStartIsRefusedWithTheReason(string[] args, string reason)
    {
        using var data = new TempFolder();
        // The display is provided, so a refusal comes from the arguments and not from a missing
        // screen.
        var run = app.Run([.. args, "--data-dir", data.Path], withDisplay: true);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason, run.Errors);
    }

    [Fact]
    public void WithoutAUsableFontTheAppWarnsAndStillDrawsItsScreen()
    {
        using var fonts = new TempFolder();
        var bogus = fonts.File("not-a-font.ttf");
        // The file exists but holds plain text, so the app gets as far as loading it and must cope
        // with that failure.
        File.WriteAllText(bogus, "this is not a font");
        var shot = AppProcess.ScreenPath("main-builtin-font.png");

        using var data = new TempFolder();
        var run = app.Run("--set", "font.regular=" + bogus, "--screenshot", shot, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The next font of the chain stands in (the built-in one only when there is none at all).
        Assert.Contains("DejaVu Sans not found or not loadable", run.Errors);
        Assert.True(AppProcess.ReadPng(shot).DistinctColours() > 4, "the screen is drawn");
        Assert.Contains(AppProcess.ReadSidecar(shot).Texts, t => t.Contains("Instagram"));
    }

    [Fact]
    public void APoliteStopEndsTheAppCleanlyAndSavesItsPreferences()
    {
        using var dataFolder = new TempFolder();
        var data = dataFolder.Path;
        var ready = AppProcess.ScreenPath("stop-ready.png");
        var script = Path.Combine(Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName, "stop.txt");
        // The script has no quit step, because the app must still be running when the signal
        // arrives.
        File.WriteAllLines(script, [$"shot \"{ready}\""]);
        using var running = app.Start(["--script", script, "--data-dir", data]);
        // The app prints the shot's path, which serves as the sign that it is up and drawing.
        running.WaitForOutput(ready, TimeSpan.FromSeconds(60));

        // SIGTERM can be handled by the app, which gives it the chance to save. Process.Kill would
        // end it at once on Unix.
        var kill = new System.Diagnostics.ProcessStartInfo("kill") { UseShellExecute = false };
        kill.ArgumentList.Add("-TERM");
        kill.ArgumentList.Add(running.Id.ToString());
        using (var k = System.Diagnostics.Process.Start(kill)!) k.WaitForExit();

        var run = running.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "preferences saved on the way out");
    }
}
