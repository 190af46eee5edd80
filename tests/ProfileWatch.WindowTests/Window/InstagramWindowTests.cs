/*
 * Takes the demo Instagram area through scripted runs and judges them by their sidecars, pixels
 * and error output: the ranked list with one row's panel, a slow page left by Cancel, and a page
 * that does not answer. The fault tests call WriteFaults on a fresh data folder before the app
 * starts, so that the demo site misbehaves from the first request. Each test checks the exit code
 * before it reads a shot, since a script that stopped early may have left none.
 */
namespace ProfileWatch.WindowTests.Window;

[Collection(WindowCollection.Name)]
public sealed class InstagramWindowTests(DisplayFixture display)
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this field is not shared between
    /// tests; the display is handed in from outside.
    /// </summary>
    readonly AppProcess app = new(display);

    [Fact]
    public void TheDemoInstagramRoadEndsOnTheRankedListAndARowOpensItsPanel()
    {
        var list = AppProcess.ScreenPath("instagram-stalkers.png");
        var single = AppProcess.ScreenPath("instagram-single-stalker.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "instagram-stalkers.txt");
        // One run takes both shots: the list first, because the click then opens a panel over it.
        // Several rows carry the clicked name, and the checks on the second shot accept whichever
        // one opens.
        File.WriteAllLines(script,
        [
            "click buttonInstagram",
            "until InstaStalkerEntry 90",
            "until AdBanner 10",
            "wait 2",
            $"shot \"{list}\"",
            "click InstaStalkerCard",
            "until \"Insta Single Stalker Panel\" 10",
            "wait 2",
            $"shot \"{single}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        var run = app.Run("--demo", "--demo-sign-in", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(list);
        var banner = Assert.Single(report.Objects, o => o.Name == "AdBanner");
        var panel = Assert.Single(report.Objects, o => o.Name == "Insta Main Panel");
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the area panel {panel} starts below the banner {banner}");
        Assert.Contains("@demo", report.Texts);
        Assert.Contains("Viewer number  1", report.Texts);
        Assert.Contains(report.Texts, t => t.Contains("New entry"));
        var rows = report.Objects.Where(o => o.Name == "InstaStalkerCard").ToList();
        // The count comes before the Assert.All below, which would pass on an empty list.
        Assert.InRange(rows.Count, 5, 10);
        Assert.All(rows, r => Assert.True(r.Y >= panel.Y, $"row {r} is inside the panel"));
        var photos = report.Objects.Where(o => o.Name == "InstaStalkerPhoto").Take(3).ToList();
        var png = AppProcess.ReadPng(list);
        Assert.All(photos, p => Assert.True(png.DistinctColours(p) > 2, $"the photo {p} is drawn"));

        var detail = AppProcess.ReadSidecar(single);
        // The list's captions have two spaces before the number and the panel's has one. "Viewer
        // number 4" passes and "Viewer number  4" does not, so a caption from the list cannot
        // stand in for the panel's.
        Assert.Contains(detail.Texts, t => t.StartsWith("Viewer number ") && !t.StartsWith("Viewer number  "));
        Assert.Contains("Open profile", detail.Texts);
        var picture = Assert.Single(detail.Objects, o => o.Name == "InstaSingleStalkerPhoto");
        Assert.True(AppProcess.ReadPng(single).DistinctColours(picture) > 2, "the panel shows the row's photo");
    }

    [Fact]
    public void ASlowViewersPageIsLeftByMouseWithinASecondAndItsLateAnswerChangesNothing()
    {
        using var data = new TempFolder();
        WriteFaults(data, "[ { \"kind\": \"Slow\", \"host\": \"www.instagram.localhost\", \"pathPrefix\": \"/graphql/query/\", \"delaySeconds\": 20 } ]");
        var shot = AppProcess.ScreenPath("instagram-slow-left.png");
        // The times depend on the 20-second delay above. The 8-second wait and three steps of at
        // most one second put the shot at about 11 seconds, before the answer. The waits of 8 and
        // 16 make 24 seconds, so the app is still running when the answer comes. Change the delay
        // and the waits together.
        var script = AppProcess.WriteScript("instagram-slow-left.txt",
        [
            "click buttonInstagram",
            "until WaitSliderCancelButton 60",
            "wait 8",
            // Each step gets one second: the wait's Cancel, then a control of the main screen.
            "click WaitSliderCancelButton 1",
            "click SettingsButton 1",
            "until SettingsCloseButton 1",
            $"shot \"{shot}\"",
            "click SettingsCloseButton 1",
            // The slow page answers meanwhile, for a run that is over.
            "wait 16",
            "quit",
        ]);

        var run = app.Run("--demo", "--demo-sign-in", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // This line shows that the late answer did arrive and was dropped. Without it, the checks
        // below would also pass if the answer had never come.
        Assert.Contains("Dropped the answer to ExtractStalkers of an earlier run.", run.Errors);
        var report = AppProcess.ReadSidecar(shot);
        Assert.DoesNotContain(report.Objects, o => o.Name == "Insta Main Panel");
        Assert.DoesNotContain(report.Texts, t => t.Contains("error", StringComparison.OrdinalIgnoreCase));
        // Nothing of the left run is stored (the settings file aside).
        Assert.DoesNotContain(Directory.GetFiles(data.Path, "*.dat"), f => Path.GetFileName(f) != "uninstall.dat");
    }

    [Fact]
    public void AViewersPageThatDoesNotAnswerSaysSoInTheWindow()
    {
        using var data = new TempFolder();
        WriteFaults(data, "[ { \"kind\": \"NoAnswer\", \"host\": \"www.instagram.localhost\", \"pathPrefix\": \"/graphql/query/\" } ]");
        var shot = AppProcess.ScreenPath("instagram-no-answer.png");
        // Four sends 2 s apart span 6 seconds, well inside the 60 allowed for the message.
        var script = AppProcess.WriteScript("instagram-no-answer.txt",
        [
            "click buttonInstagram",
            // Four sends 2 s apart, then the message.
            "until-text \"Instagram did not answer\" 60",
            $"shot \"{shot}\"",
            "quit",
        ]);

        var run = app.Run("--demo", "--demo-sign-in", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(shot);
        // The whole text must match, line break included, so a change to the app's wording has to
        // be made here too.
        Assert.Contains("Instagram did not answer when asked for your followers page.\nPlease check your Internet connection and try again.", report.Texts);
        // The expected message ends in "and try again.", which does not contain this phrase, so
        // only a different message can fail here.
        Assert.DoesNotContain(report.Texts, t => t.Contains("Please try again.", StringComparison.Ordinal));
        Assert.Contains(report.Objects, o => o.Name == "MessageOkButton");
    }

    /// <summary>The demo sites' fault switches in the run's data folder, as a person sets them.</summary>
    static void WriteFaults(TempFolder data, string json) =>
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(data.Path, "demo-sites")).FullName, "demo-faults.json"), json);
}
