/*
 * Opens the app on an empty data folder and checks its first screen by comparing the screenshot
 * with the sidecar. The sidecar tells where each button of Areas should be, and the pixels there
 * show whether it was really drawn.
 */
namespace ProfileWatch.WindowTests.Window;

[Collection(WindowCollection.Name)]
public sealed class MainScreenWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    static readonly (string Button, string Label)[] Areas =
    [
        ("buttonInstagram", "Instagram"),
        ("buttonFacebook", "Facebook"),
        ("buttonWhatsApp", "WhatsApp"),
    ];

    [Fact]
    public void TheAppOpensOnTheMainScreenWithItsThreeAreaButtons()
    {
        var shot = AppProcess.ScreenPath("main.png");
        using var data = new TempFolder();
        var run = app.Run("--screenshot", shot, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var png = AppProcess.ReadPng(shot);
        Assert.InRange(png.Width, 300, 1280);
        Assert.True(png.Height > png.Width, "the window is portrait");
        Assert.True(png.DistinctColours() > 20, "the screenshot is not blank");

        var report = AppProcess.ReadSidecar(shot);
        // A pixel near the bottom left corner stands for the page's background; the buttons are
        // compared with it below.
        var page = png.At(2, png.Height - 3);
        foreach (var (name, label) in Areas)
        {
            var button = Assert.Single(report.Objects, o => o.Name == name);
            Assert.True(button.Width > 40 && button.Height > 20, $"{name} has a usable size: {button}");
            Assert.True(button.X >= 0 && button.Y >= 0 && button.X + button.Width <= png.Width && button.Y + button.Height <= png.Height,
                $"{name} is inside the window: {button}");
            Assert.True(png.DistinctColours(button) > 4, $"{name} shows something: {button}");
            // Samples lie 4 pixels inside the top edge and the left edge. The check fails only if
            // both are within 2 of the page colour per channel, so one of them may match it.
            Assert.False(Pixels.Near(png.At(button.X + button.Width / 2, button.Y + 4), page, 2) &&
                         Pixels.Near(png.At(button.X + 4, button.Y + button.Height / 2), page, 2),
                $"{name} stands out from the page");
            Assert.Contains(report.Texts, t => t.Contains(label, StringComparison.OrdinalIgnoreCase));
        }
    }
}
