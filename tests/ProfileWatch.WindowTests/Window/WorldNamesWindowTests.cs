/*
 * Checks that names and typed text in many scripts, with emoji and at great length, are drawn with
 * real glyphs and stay inside their labels. The contact tests write their own contacts.vcf into a
 * fresh data folder before starting the app, then drive it with a script that ends in a shot. The
 * sidecar report supplies the label rectangles, and two pixel counters, Ink and Coloured, measure
 * what the picture holds inside and beside them.
 */
using System.Text;
using ProfileWatch.Desktop;
using ProfileWatch.Layout;

namespace ProfileWatch.WindowTests.Window;

[Collection(WindowCollection.Name)]
public sealed class WorldNamesWindowTests(DisplayFixture display)
{
    readonly AppProcess app = new(display);

    /// <summary>
    /// Mixes several scripts, right-to-left names, an emoji, stacked accents and one long Latin
    /// name. The checks below use the array's length, so a name added here also needs room on the
    /// screen.
    /// </summary>
    static readonly string[] Names =
    [
        "王小明", "山田太郎", "김민준", "राहुल शर्मा", "שרה כהן", "محمد علي", "Ana 🌸 Silva", "Nguyễn Văn An",
        "Maximilian Alexander von Hohenzollern-Sigmaringen",
    ];

    /// <summary>
    /// Builds one card per name with the CRLF line ends that vCard uses. The index ends the phone
    /// number, so contacts differ in number too: index 0 gives +44 7700 900100 and index 8 gives
    /// +44 7700 900108.
    /// </summary>
    static string AddressBook(string[] names)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < names.Length; i++)
            sb.Append("BEGIN:VCARD\r\nVERSION:3.0\r\nFN:").Append(names[i]).Append("\r\nTEL;TYPE=CELL:+44 7700 90010").Append(i)
              .Append("\r\nEND:VCARD\r\n");
        return sb.ToString();
    }

    [Fact]
    public void NamesInEveryScriptShowOnTheContactsListInsideTheirCards()
    {
        var shot = AppProcess.ScreenPath("world-names.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "world-names.txt");
        File.WriteAllLines(script, ["click buttonWhatsApp", "until AdBanner 10", "wait 1", $"shot \"{shot}\"", "quit"]);
        using var dataFolder = new TempFolder();
        var data = dataFolder.Path;
        // Written before the start, since the test relies on --demo using an address book that is
        // already there. The encoding leaves out the byte order mark, so the file begins directly
        // with BEGIN:VCARD.
        File.WriteAllText(Path.Combine(data, "contacts.vcf"), AddressBook(Names), new UTF8Encoding(false));

        var run = app.Run("--demo", "--script", script, "--sidecar", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("no glyph", run.Errors); // every character found a font
        var report = AppProcess.ReadSidecar(shot);
        // Nine rows of eighty units: the last may sit below the window's edge.
        var shown = Names.Where(report.Texts.Contains).ToList();
        Assert.True(shown.Count >= Names.Length - 1, $"the names are on the list: {string.Join(", ", shown)}");

        var png = AppProcess.ReadPng(shot);
        var rows = report.Objects.Where(o => o.Name == "WhatsAppStalkerRow").ToList();
        var labels = report.Objects.Where(o => o.Name == "RowName").ToList();
        Assert.True(labels.Count >= Names.Length - 1, $"the rows are on screen: {labels.Count}");
        // Labels cut by the window's bottom edge are left out, as part of their ink would be
        // missing.
        foreach (var label in labels.Where(l => l.Y + l.Height <= report.Height))
        {
            // Every name draws ink, and none runs past its label towards the card's edge.
            Assert.True(Ink(png, Theme.Surface, label.X, label.Y, label.X + label.Width, label.Y + label.Height) > 20, $"ink in {label}");
            // The row is found by the label's top edge. The range is half open, so a label
            // starting exactly where one row ends belongs to the next, and Single fails if rows
            // overlap there.
            var row = rows.Single(r => r.Y <= label.Y && label.Y < r.Y + r.Height);
            // The strip runs from just past the label to the row's right edge. A single pixel of
            // ink there means the name has overflowed.
            Assert.Equal(0, Ink(png, Theme.Surface, label.X + label.Width + 1, label.Y, row.X + row.Width, label.Y + label.Height));
        }
    }

    [Fact]
    public void AnEmojiNameIsDrawnInColourWhereItsEmojiAre()
    {
        // A flag, a skin tone, a flower and a joined family (grey figures in this font), then letters:
        // each emoji one glyph about a text size wide.
        string[] names = ["🇧🇷👍🏽🌸👨‍👩‍👧 Ana", "Plain Latin Name"];
        var shot = AppProcess.ScreenPath("world-names-emoji.png");
        var script = AppProcess.WriteScript("world-names-emoji.txt", "click buttonWhatsApp", "until WhatsAppStalkerRow 10", "wait 1", $"shot \"{shot}\"", "quit");
        using var dataFolder = new TempFolder();
        File.WriteAllText(Path.Combine(dataFolder.Path, "contacts.vcf"), AddressBook(names), new UTF8Encoding(false));

        var run = app.Run("--demo", "--script", script, "--sidecar", "--data-dir", dataFolder.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("colour emoji font", run.Errors);
        var report = AppProcess.ReadSidecar(shot);
        var png = AppProcess.ReadPng(shot);
        var labels = report.Objects.Where(o => o.Name == "RowName").ToList();
        // Both labels must be present, because the colour comparison below picks one and treats
        // the other as plain.
        Assert.Equal(2, labels.Count);
        // The list's order is its own: the emoji name's row is the one with colour in it.
        int Colour(ScreenObject l) => Coloured(png, l.X, l.Y, l.X + l.Width, l.Y + l.Height);
        var emoji = labels.MaxBy(Colour)!;
        var plain = labels.Single(l => l != emoji);
        // Three emoji of about 20 px each from the name's left edge: coloured, not the text's one colour.
        int x0 = emoji.X, x1 = emoji.X + 60;
        for (int part = 0; part < 3; part++)
        {
            // Multiplying before dividing keeps the integer split exact: the 60 pixels become 0 to
            // 20, 20 to 40 and 40 to 60, measured from the label's left edge.
            int a = x0 + part * (x1 - x0) / 3, b = x0 + (part + 1) * (x1 - x0) / 3;
            Assert.True(Coloured(png, a, emoji.Y, b, emoji.Y + emoji.Height) > 15, $"colour in emoji {part} of {emoji}");
        }
        // Ink is counted only to the right of the emoji, so they cannot stand in for missing
        // letters.
        Assert.True(Ink(png, Theme.Surface, x1, emoji.Y, emoji.X + emoji.Width, emoji.Y + emoji.Height) > 20, "the letters after them are drawn");
        // The plain name is the control: if ordinary text counted as coloured, the checks above
        // would prove nothing.
        Assert.Equal(0, Coloured(png, plain.X, plain.Y, plain.X + plain.Width, plain.Y + plain.Height));
    }

    /// <summary>Pixels of a clear hue: neither the grey of text and surface nor their blend.</summary>
    static int Coloured(ProfileWatch.Platform.Ui.Texture png, int x0, int y0, int x1, int y1)
    {
        // The area is clamped to the picture, so a rectangle reaching past an edge is counted only
        // where pixels exist.
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var c = png.At(x, y);
                // The spread between the strongest and weakest channel measures hue. A grey of
                // 128, 128, 128 gives 0, while 230, 120, 160 gives 110 and counts.
                if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) count++;
            }
        return count;
    }

    [Fact]
    public void AVeryLongNameKeepsToItsLinesOnTheContactsPanel()
    {
        const string name = "Maximilian Alexander Ferdinand Karl Friedrich Wilhelm von Hohenzollern-Sigmaringen-Veringen";
        var shot = AppProcess.ScreenPath("world-names-panel.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "world-names-panel.txt");
        // The address book holds a single contact, so the row name in the click step can mean only
        // one row.
        File.WriteAllLines(script, ["click buttonWhatsApp", "until WhatsAppStalkerRow 10", "click WhatsAppStalkerRow",
            "until WhatsAppSingleName 10", "wait 1", $"shot \"{shot}\"", "quit"]);
        using var dataFolder = new TempFolder();
        var data = dataFolder.Path;
        File.WriteAllText(Path.Combine(data, "contacts.vcf"), $"BEGIN:VCARD\r\nVERSION:3.0\r\nFN:{name}\r\nTEL:+44 7700 900100\r\nEND:VCARD\r\n",
            new UTF8Encoding(false));

        var run = app.Run("--demo", "--script", script, "--sidecar", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var report = AppProcess.ReadSidecar(shot);
        var label = Assert.Single(report.Objects, o => o.Name == "WhatsAppSingleName");
        var below = Assert.Single(report.Objects, o => o.Name == "WhatsAppSinglePosition");
        var png = AppProcess.ReadPng(shot);
        // Sampled just inside the label's corner, which must be free of letters, because both ink
        // counts below are measured against this colour.
        var background = png.At(label.X + 2, label.Y + 2);
        Assert.True(Ink(png, background, label.X, label.Y, label.X + label.Width, label.Y + label.Height) > 100, "the name is drawn");
        // The third line would fall between the name's rect and the line below it.
        Assert.Equal(0, Ink(png, background, label.X, label.Y + label.Height + 1, label.X + label.Width, below.Y));
    }

    [Fact]
    public void TextTypedIntoAFieldIsShapedLikeEveryOtherText()
    {
        // Joins Latin, Arabic, Chinese and an emoji in one string, so the field needs several
        // fonts and both writing directions at once.
        const string typed = "Ana محمد 王小明 🌸";
        var shot = AppProcess.ScreenPath("world-names-typed.png");
        var scripts = Directory.CreateDirectory(Path.Combine(AppProcess.ScreensDir, "scripts")).FullName;
        var script = Path.Combine(scripts, "world-names-typed.txt");
        // Waiting for the full text before the shot avoids capturing a half-filled field.
        File.WriteAllLines(script, [$"type galleryName \"{typed}\"", $"until-text \"{typed}\" 20", $"shot \"{shot}\"", "quit"]);

        using var data = new TempFolder();
        var run = app.Run("--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("no glyph", run.Errors);
        var field = Assert.Single(AppProcess.ReadSidecar(shot).Objects, o => o.Name == "galleryName");
        var png = AppProcess.ReadPng(shot);
        // Taken near the left edge at half height, before the first stretch that is measured, so
        // it should hold the field's own colour.
        var background = png.At(field.X + 3, field.Y + field.Height / 2);
        // Four words from four fonts, about forty pixels each: ink in every stretch, no blank gap.
        for (int i = 0; i < 4; i++)
        {
            // The stretches start 8, 48, 88 and 128 pixels from the field's left edge. Text that
            // stops early or leaves a gap shows up as a stretch with too little ink.
            int x0 = field.X + 8 + i * 40;
            Assert.True(Ink(png, background, x0, field.Y, x0 + 40, field.Y + field.Height) > 10, $"ink in part {i} of {field}");
        }
    }

    /// <summary>Pixels clearly apart from the background behind the text.</summary>
    static int Ink(ProfileWatch.Platform.Ui.Texture png, ProfileWatch.Platform.Ui.Rgba background, int x0, int y0, int x1, int y1)
    {
        // As in Coloured, the area is clamped to the picture, and an empty range gives 0.
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var c = png.At(x, y);
                // Compares the summed channels, so it measures brightness and not hue. A grey
                // shift of 40 per channel adds up to 120 and is ignored, while 41 gives 123 and
                // counts, which leaves out faint smoothing at letter edges.
                if (Math.Abs(c.R + c.G + c.B - background.R - background.G - background.B) > 120) count++;
            }
        return count;
    }
}
