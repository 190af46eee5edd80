namespace ProfileWatch.WindowTests.Window;

/// <summary>How the app starts and ends: limits, refusals, and what it does without a display or a font.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    [Fact]
    public void AFrameLimitEndsTheAppWithoutAScreenshot()
    {
        var run = app.Run("--frames", "5", "--data-dir", AppProcess.NewDataDir());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("Screenshot saved", run.Output);
    }

    [Fact]
    public void WithoutADisplayTheAppSaysSoInsteadOfCrashing()
    {
        var run = app.Run(["--frames", "1"], withDisplay: false);
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY", run.Errors);
    }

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
        var run = app.Run([.. args, "--data-dir", AppProcess.NewDataDir()], withDisplay: true);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason, run.Errors);
    }

    [Fact]
    public void WithoutAUsableFontTheAppWarnsAndStillDrawsItsScreen()
    {
        var bogus = Path.Combine(AppProcess.NewDataDir(), "not-a-font.ttf");
        File.WriteAllText(bogus, "this is not a font");
        var shot = AppProcess.ScreenPath("main-builtin-font.png");

        var run = app.Run("--set", "font.regular=" + bogus, "--screenshot", shot, "--sidecar", "--data-dir", AppProcess.NewDataDir());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("using the built-in font", run.Errors);
        Assert.True(AppProcess.ReadPng(shot).DistinctColours() > 4, "the screen is drawn");
        Assert.Contains(AppProcess.ReadSidecar(shot).Texts, t => t.Contains("Instagram"));
    }
}
