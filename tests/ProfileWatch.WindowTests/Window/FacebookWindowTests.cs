namespace ProfileWatch.WindowTests.Window;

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

        var run = app.Run("--demo", "--demo-sign-in", "--script", script, "--sidecar", "--data-dir", AppProcess.NewDataDir());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(list);
        var banner = Assert.Single(report.Objects, o => o.Name == "AdBanner");
        var panel = Assert.Single(report.Objects, o => o.Name == "Face Main Panel");
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the area panel {panel} starts below the banner {banner}");
        Assert.Contains("Viewer number  1", report.Texts);
        var rows = report.Objects.Where(o => o.Name == "FaceStalkerCard").ToList();
        Assert.InRange(rows.Count, 3, 10);
        var photo = report.Objects.First(o => o.Name == "FaceStalkerPhoto");
        Assert.True(AppProcess.ReadPng(list).DistinctColours(photo) > 2, $"the photo {photo} is drawn");
    }
}
