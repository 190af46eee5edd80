/*
 * Runs the app once on its Gallery scene and checks the screenshot against the sidecar report,
 * which lists the objects and texts on screen. Gallery() makes that run for whichever test asks
 * first and keeps the picture and report in a static field, so tests should only read them. All
 * but the password test look up a rectangle by object name through Box and then sample pixels in
 * or beside it, which needs report coordinates and picture pixels to share one origin and scale.
 */
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WindowTests.Window;

/// <summary>The renderer on the control gallery: one screenshot, several things a wrong renderer gets visibly wrong.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Must stay equal to the gallery's page colour, within the tolerance of Pixels.Near, or the
    /// list and photo tests fail without any drawing error.
    /// </summary>
    static readonly Rgba Paper = new(245, 246, 250);
    // One run of the app serves every test here; the tests run one at a time.
    static (Texture Png, ScreenReport Report)? gallery;

    (Texture Png, ScreenReport Report) Gallery() => gallery ??= Shoot(new AppProcess(display));

    /// <summary>
    /// The exit code is checked before the files are read, so a failed run shows the app's own
    /// errors instead of a missing picture. A throw here leaves the field null, and the next test
    /// runs the app again.
    /// </summary>
    static (Texture, ScreenReport) Shoot(AppProcess app)
    {
        var shot = AppProcess.ScreenPath("gallery.png");
        using var data = new TempFolder();
        var run = app.Run("--scene", "Gallery", "--screenshot", shot, "--sidecar", "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        return (AppProcess.ReadPng(shot), AppProcess.ReadSidecar(shot));
    }

    /// <summary>
    /// Fails on a missing name and on a duplicate one, so objects looked up here need unique names.
    /// </summary>
    static ScreenObject Box(ScreenReport r, string name) => Assert.Single(r.Objects, o => o.Name == name);

    [Fact]
    public void RowsOfAListPastItsEdgeAreNeitherDrawnNorReportedVisible()
    {
        var (png, report) = Gallery();
        var list = Box(report, "galleryList");
        Assert.Contains(report.Objects, o => o.Name == "galleryRow0");
        Assert.DoesNotContain(report.Objects, o => o.Name == "galleryRow10");
        Assert.DoesNotContain(report.Texts, t => t == "Row 11");
        // Just below the list the page shows, not the next rows.
        for (int x = list.X + 4; x < list.X + list.Width - 4; x += 7)
            Assert.True(Pixels.Near(png.At(x, list.Y + list.Height + 2), Paper), $"page colour below the list at x={x}");
    }

    [Fact]
    public void ASliderFillCoversItsShareOfTheTrackAndAFillAmountCutsAnImage()
    {
        var (png, report) = Gallery();
        (string Name, double Share)[] bars = [("gallerySlider", 0.6), ("galleryFill", 0.4)];
        foreach (var (name, share) in bars)
        {
            var bar = Box(report, name);
            int y = bar.Y + bar.Height / 2;
            // The reference colour is taken a tenth of the way in, which lies inside the fill for
            // both shares, 0.6 and 0.4.
            var fill = png.At(bar.X + bar.Width / 10, y);
            int run = 0;
            for (int x = bar.X; x < bar.X + bar.Width; x++)
                if (Pixels.Near(png.At(x, y), fill, 24)) run++;
            // For a bar 200 pixels wide with share 0.6, roughly 112 to 128 matching pixels pass.
            Assert.InRange(run / (double)bar.Width, share - 0.04, share + 0.04);
        }
    }

    [Fact]
    public void APasswordIsShownAsDotsAndANamesLineKeepsItsLetters()
    {
        var (_, report) = Gallery();
        Assert.DoesNotContain(report.Texts, t => t.Contains("hunter2"));
        Assert.Contains(report.Texts, t => t.Contains("Дмитрий") && t.Contains("Ελένη") && t.Contains("Łukasz"));
        Assert.Contains("Your name", report.Texts);
    }

    [Fact]
    public void ACirclePhotoLeavesItsCornersToThePage()
    {
        var (png, report) = Gallery();
        var photo = Box(report, "galleryPhoto");
        Assert.True(Pixels.Near(png.At(photo.X + 2, photo.Y + 2), Paper), "corner shows the page");
        Assert.False(Pixels.Near(png.At(photo.X + photo.Width / 2, photo.Y + photo.Height / 2), Paper), "centre shows the picture");
        Assert.True(png.DistinctColours(photo) > 50, "the picture's gradient is drawn, not a flat colour");
    }

    [Fact]
    public void LettersOfOtherScriptsAreDrawnAsThemselvesNotAsStandIns()
    {
        var (png, report) = Gallery();
        for (int i = 0; i < ControlGallery.Scripts.Length; i++)
        {
            var word = Box(report, $"galleryScript{i}");
            var stand = Box(report, $"galleryScriptMissing{i}");
            int differing = 0;
            for (int y = 0; y < word.Height; y++)
                for (int x = 0; x < word.Width; x++)
                    if (!Pixels.Near(png.At(word.X + x, word.Y + y), png.At(stand.X + x, stand.Y + y), 16)) differing++;
            Assert.True(differing > 20, $"'{ControlGallery.Scripts[i]}' looks like question marks ({differing} pixels differ)");
            // A blank word would also differ from question marks, so the word itself must show
            // several colours.
            Assert.True(png.DistinctColours(word) > 3, $"'{ControlGallery.Scripts[i]}' is drawn");
        }
    }
}
