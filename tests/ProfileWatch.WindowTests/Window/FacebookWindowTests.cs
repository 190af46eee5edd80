/*
 * Drives the app's demo Facebook area with script files and checks what a run leaves behind: exit
 * code, screenshot, sidecar and save file. Both tests write the script first, start the app on a
 * temporary data folder and look at the results only after the exit code is found to be zero. The
 * second test runs the app twice on one folder, so the second run starts from what the first one
 * saved.
 */
using System.Text.Json.Nodes;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these app runs do not overlap those
/// of other classes under the same name.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FacebookWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    [Fact]
    public void TheDemoFacebookRoadEndsOnTheRankedListBelowTheBanner()
    {
        var list = AppProcess.ScreenPath("facebook-stalkers.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "facebook-stalkers.txt");
        File.WriteAllLines(script,
        [
            "click buttonFacebook",
            "until FaceStalkerEntry 90",
            "until AdBanner 10",
            "wait 2",
            $"shot \"{list}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        var run = app.Run("--demo", "--demo-sign-in", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(list);
        var banner = Assert.Single(report.Objects, o => o.Name == "AdBanner");
        var panel = Assert.Single(report.Objects, o => o.Name == "Face Main Panel");
        // Y grows downwards, so a banner at 0 with a height of 50 needs the panel at 50 or more;
        // touching edges pass.
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the area panel {panel} starts below the banner {banner}");
        // This compares whole texts, so both spaces before the 1 count.
        Assert.Contains("Viewer number  1", report.Texts);
        var rows = report.Objects.Where(o => o.Name == "FaceStalkerCard").ToList();
        Assert.InRange(rows.Count, 3, 10);
        var photo = report.Objects.First(o => o.Name == "FaceStalkerPhoto");
        // A photo box left in one flat colour, or one colour on a plain ground, gives at most 2
        // and fails.
        Assert.True(AppProcess.ReadPng(list).DistinctColours(photo) > 2, $"the photo {photo} is drawn");
    }

    [Fact]
    public void ASecondRunInANewHourRefusedByTheDemoFaultsFileShowsTheLimitAndKeepsTheSavedRanking()
    {
        using var dataFolder = new TempFolder();
        var data = dataFolder.Path;
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var first = Path.Combine(scripts, "facebook-first-run.txt");
        File.WriteAllLines(first, ["click buttonFacebook", "until FaceStalkerEntry 90", "wait 2", "quit"]);
        var run = app.Run("--demo", "--demo-sign-in", "--script", first, "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Exactly one save file must match. Its path is used again after the second run, so both
        // loads read the same file.
        var saveFile = Assert.Single(Directory.GetFiles(data, "fb*.dat"));
        // The list is kept in memory because the second run may write the file again before the
        // comparison.
        var ranking = SaveFile.Load(saveFile, RecordFormats.FacePlayerData)!.oldStalkersIdList!.ToList();
        // With an empty ranking, the equality check at the end would hold without showing that
        // anything was kept.
        Assert.NotEmpty(ranking);

        // A new hour, as the app tells it, and the README's example switched on.
        var preferences = Path.Combine(data, "preferences.json");
        // Only one value is changed in the parsed settings; the others go back as the first run
        // wrote them.
        var values = JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
        // No real hour is -1, so the stored hour cannot equal the present one.
        values["faceLastFollowersListHour"] = -1;
        File.WriteAllText(preferences, values.ToJsonString());
        // File.WriteAllText creates no folders, so this step needs the demo-sites folder that the
        // first run leaves in the data folder.
        File.WriteAllText(Path.Combine(data, "demo-sites", "demo-faults.json"),
            "[ { \"kind\": \"TooManyRequests\", \"host\": \"www.facebook.localhost\", \"pathPrefix\": \"/find-friends/\" } ]");

        var shot = AppProcess.ScreenPath("facebook-refused-second-run.png");
        var second = Path.Combine(scripts, "facebook-second-run.txt");
        // The wait lets the friend-list reader deliver and the app save its changes meanwhile.
        File.WriteAllLines(second, ["click buttonFacebook", "until-text \"Facebook is limiting requests\" 90", "wait 3", $"shot \"{shot}\"", "quit"]);
        run = app.Run("--demo", "--demo-sign-in", "--script", second, "--sidecar", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains(AppProcess.ReadSidecar(shot).Texts, t => t.Contains("Your last list is kept.", StringComparison.Ordinal));
        var saved = SaveFile.Load(saveFile, RecordFormats.FacePlayerData)!;
        // The comparison goes element by element, so a changed order fails as well as a lost or
        // added entry.
        Assert.Equal(ranking, saved.oldStalkersIdList);
        Assert.True(saved.syncDataList!.Count >= 2, "the second run's friend changes were saved too");
    }
}
