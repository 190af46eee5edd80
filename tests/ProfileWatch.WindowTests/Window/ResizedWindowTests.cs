/*
 * Opens the contacts list in one very wide and one small window and checks that the 450 by 900
 * canvas is scaled to fit and centred. A script written to disk clicks through to the list and
 * takes a shot, and the sidecar report then gives the rectangles to compare with the geometry
 * computed here.
 */
namespace ProfileWatch.WindowTests.Window;

/// <summary>The phone-shaped screen fits windows of other shapes whole: no giant rows, no rows cut away.</summary>
[Collection(WindowCollection.Name)]
public sealed class ResizedWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    [Theory]
    [InlineData(1200, 500)]
    [InlineData(300, 600)]
    public void TheWhatsAppListShowsWholeRowsUnderTheBannerInTheWindow(int width, int height)
    {
        var shot = AppProcess.ScreenPath($"window-{width}x{height}.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, $"window-{width}x{height}.txt");
        File.WriteAllLines(script, ["click buttonWhatsApp", "until AdBanner 10", "wait 1", $"shot \"{shot}\"", "quit"]);

        using var data = new TempFolder();
        var run = app.Run("--demo", "--window", $"{width}x{height}", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(shot);
        Assert.Equal((width, height), (report.Width, report.Height));
        // The tighter side decides the scale. At 1200x500 it is 500/900, about 0.556, so the
        // canvas is 250 pixels wide and starts at x = 475. At 300x600 both sides give 0.667 and
        // left is 0.
        float scale = Math.Min(width / 450f, height / 900f);
        float left = (width - 450 * scale) / 2;

        var banner = Assert.Single(report.Objects, o => o.Name == "AdBanner");
        var panel = Assert.Single(report.Objects, o => o.Name == "WhatsApp Stalkers Panel");
        Assert.InRange(banner.X, left - 1, left + 1);
        Assert.InRange(banner.Width, 450 * scale - 2, 450 * scale + 1);
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the area panel {panel} starts below the banner {banner}");
        Assert.Contains("WhatsApp viewers", report.Texts);

        // Rows come at the phone's proportions, inside the centred canvas, and several are seen whole.
        var rows = report.Objects.Where(o => o.Name == "WhatsAppStalkerRow").ToList();
        Assert.NotEmpty(rows);
        // The tallest row stands for an uncut one, so rows reported shorter because they are
        // clipped do not count as whole below.
        var rowHeight = rows.Max(r => r.Height);
        // At 1200x500 this allows about 33 to 56 pixels.
        Assert.InRange(rowHeight, 60 * scale, 100 * scale);
        Assert.All(rows, r => Assert.True(r.X >= left - 1 && r.X + r.Width <= left + 450 * scale + 1, $"row {r} is inside the canvas"));
        var whole = rows.Count(r => r.Height >= rowHeight - 1 && r.Y >= panel.Y && r.Y + r.Height <= height);
        Assert.True(whole >= 3, $"{whole} whole rows in {width}x{height}: {string.Join(", ", rows)}");

        var png = AppProcess.ReadPng(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours(rows[0]) > 2, "the first row is drawn");
    }
}
