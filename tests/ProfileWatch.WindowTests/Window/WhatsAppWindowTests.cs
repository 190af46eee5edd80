/*
 * Opens the contacts list on demo data through a script and checks its layout and content from the
 * sidecar report, with the picture used only to confirm that the banner is drawn. The expected
 * names come from reading the same demo address book text that the app's contacts are drawn from.
 */
using ProfileWatch.Desktop.Contacts;

namespace ProfileWatch.WindowTests.Window;

[Collection(WindowCollection.Name)]
public sealed class WhatsAppWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    [Fact]
    public void TheDemoContactsListSitsUnderTheTopBanner()
    {
        var shot = AppProcess.ScreenPath("whatsapp-list.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "whatsapp-list.txt");
        File.WriteAllLines(script, ["click buttonWhatsApp", "until AdBanner 10", "wait 1", $"shot \"{shot}\"", "quit"]);
        using var dataFolder = new TempFolder();
        var data = dataFolder.Path;

        var run = app.Run("--demo", "--script", script, "--sidecar", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "contacts.vcf")), "--demo writes the demo address book");
        var report = AppProcess.ReadSidecar(shot);
        var banner = Assert.Single(report.Objects, o => o.Name == "AdBanner");
        var panel = Assert.Single(report.Objects, o => o.Name == "WhatsApp Stalkers Panel");
        Assert.Equal(0, banner.Y);
        Assert.True(banner.Height >= 50, $"the banner has the adaptive height: {banner}");
        // Y grows downwards, so the panel must start at or after the banner's bottom edge.
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the area panel {panel} starts below the banner {banner}");
        Assert.Contains("Advertisement", report.Texts);

        var rows = report.Objects.Where(o => o.Name == "WhatsAppStalkerRow").ToList();
        Assert.InRange(rows.Count, 5, 10);
        Assert.All(rows, r => Assert.True(r.Y >= panel.Y, $"row {r} is inside the panel"));
        Assert.Contains("Viewer number  1", report.Texts);
        // Parsing with VCardReader avoids a second, hand-kept list of names that would have to
        // follow every change to the demo contacts.
        var names = VCardReader.Read(DemoContacts.Text()).Select(c => c.FullName).ToHashSet();
        // One row may lack its name in the report, for instance a last row that is mostly cut off.
        Assert.True(report.Texts.Count(names.Contains) >= rows.Count - 1, $"the rows show the demo contacts' names: {string.Join(", ", report.Texts)}");

        var png = AppProcess.ReadPng(shot);
        Assert.True(png.DistinctColours(banner) > 2, "the banner is drawn");
    }
}
