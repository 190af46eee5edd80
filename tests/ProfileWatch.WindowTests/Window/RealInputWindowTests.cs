using ProfileWatch.Desktop;

namespace ProfileWatch.WindowTests.Window;

/// <summary>
/// Real pointer and keyboard events from the X server (xdotool), while a script in the app waits
/// for their effects: clicks, typing with backspace, and the wheel over a list.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests(DisplayFixture display)
{
    static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    readonly AppProcess app = new(display);

    [Fact]
    public void ClicksTypingTheWheelAndDragsReachTheControlsUnderThePointer()
    {
        var ready = AppProcess.ScreenPath("input-ready.png");
        var closed = AppProcess.ScreenPath("input-closed.png");
        var wheeled = AppProcess.ScreenPath("input-wheeled.png");
        var done = AppProcess.ScreenPath("input-done.png");
        var script = AppProcess.WriteScript("real-input.txt",
        [
            $"shot \"{ready}\"",
            "until-text \"Panel is open\" 60",
            "click galleryClosePanel",
            "wait 0.5",
            $"shot \"{closed}\"",
            "until-text \"Zoe 42\" 60",
            "until-text \"Row 9\" 60",
            $"shot \"{wheeled}\"",
            "until-text \"Row 16\" 60",
            $"shot \"{done}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        using var running = app.Start(["--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", data.Path]);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        var window = pointer.Window;
        var screen = AppProcess.ReadSidecar(ready);
        ScreenObject Box(string name) => Assert.Single(screen.Objects, o => o.Name == name);

        pointer.Tap(Box("galleryOpenPanel"));
        running.WaitForOutput(closed, StepLimit);

        pointer.Tap(Box("galleryName"));
        pointer.Xdotool("type", "--delay", "40", "Zoe 42x");
        // Each key let go at once: press and release fall within one frame, as for a fast typist on a slow machine.
        pointer.Xdotool("keydown", "--delay", "0", "BackSpace", "keyup", "--delay", "0", "BackSpace",
            "keydown", "--delay", "0", "Return", "keyup", "--delay", "0", "Return");
        var list = Box("galleryList");
        // Three notches at once, all within one frame: each of them counts.
        pointer.Xdotool("mousemove", "--window", window, (list.X + list.Width / 2).ToString(), (list.Y + list.Height / 2).ToString(),
            "click", "--repeat", "3", "--delay", "0", "5");

        running.WaitForOutput(wheeled, StepLimit);
        var afterWheel = AppProcess.ReadSidecar(wheeled);
        Assert.Contains("Zoe 42", afterWheel.Texts);
        Assert.DoesNotContain("Row 1", afterWheel.Texts);

        // Drag the list up by 280 pixels in small moves, the way a hand would.
        pointer.Drag(list.X + list.Width / 2, list.Y + list.Height - 10, 14, -20);

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("Row 9", AppProcess.ReadSidecar(done).Texts);
    }

    /// <summary>
    /// Editing as on any desktop: a click puts the caret between the letters it falls between,
    /// the arrows, Home, Backspace and Delete work at the caret, Shift selects, and what Control+X
    /// cuts Control+V puts back elsewhere.
    /// </summary>
    [Fact]
    public void AClickPlacesTheCaretAndKeysEditSelectCutAndPasteThere()
    {
        var ready = AppProcess.ScreenPath("edit-ready.png");
        var closed = AppProcess.ScreenPath("edit-closed.png");
        var done = AppProcess.ScreenPath("edit-done.png");
        var script = AppProcess.WriteScript("real-edit.txt",
        [
            $"shot \"{ready}\"",
            "until-text \"Panel is open\" 60",
            "click galleryClosePanel",
            "wait 0.5",
            $"shot \"{closed}\"",
            "until-text \"AZ 4oe\" 60",
            "wait 0.3",
            $"shot \"{done}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        using var running = app.Start(["--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", data.Path]);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        var screen = AppProcess.ReadSidecar(ready);
        ScreenObject Box(string name) => Assert.Single(screen.Objects, o => o.Name == name);
        pointer.Tap(Box("galleryOpenPanel"));
        running.WaitForOutput(closed, StepLimit);

        var field = Box("galleryName");
        // The field is 40 units tall and its text starts 8 units in, at 16 units a letter.
        float scale = field.Height / 40f;
        using var fonts = new ProfileWatch.Desktop.Typography.FontSet();
        fonts.Load();
        var shaper = new ProfileWatch.Desktop.Typography.TextShaper(fonts);
        int XAfter(string text) => (int)MathF.Round(field.X + 8 * scale + shaper.Measure(text, 16 * scale, false, false, false));
        // A pause after each step: within one frame typed letters are taken before the keys.
        void Pause() => pointer.Xdotool("sleep", "0.3");
        void Keys(params string[] keys) { pointer.Xdotool(["key", "--delay", "80", .. keys]); Pause(); }
        void Type(string text) { pointer.Xdotool("type", "--delay", "60", text); Pause(); }
        // A modifier held while its keys go, as a hand holds it (a busy machine draws slowly).
        void Held(string modifier, params string[] keys)
        {
            pointer.Xdotool("keydown", modifier);
            Pause();
            Keys(keys);
            pointer.Xdotool("keyup", modifier);
            Pause();
        }
        void ClickAt(int x)
        {
            pointer.Click(x, field.Y + field.Height / 2);
            Pause();
        }

        pointer.Tap(field);
        Type("Zoe 42x");
        Keys("Left", "BackSpace", "Delete", "Home"); // "Zoe 4", the caret at its start
        Type("A");                                    // "AZoe 4"
        ClickAt(XAfter("AZ") + 1);                    // between Z and o
        Held("shift", "Right", "Right");              // "oe" selected
        Held("ctrl", "x");                            // "AZ 4"
        Keys("End");
        Held("ctrl", "v");                            // "AZ 4oe"

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("AZ 4oe", AppProcess.ReadSidecar(done).Texts);
    }

    [Fact]
    public void APressSlidOffAButtonBeforeItIsLetGoDoesNotClickIt()
    {
        var ready = AppProcess.ScreenPath("slide-ready.png");
        var slid = AppProcess.ScreenPath("slide-off.png");
        var tapped = AppProcess.ScreenPath("slide-tapped.png");
        var script = AppProcess.WriteScript("slide-off.txt",
        [
            $"shot \"{ready}\"",
            // The notice comes from a tap made after the slide, so by then the slide's release was read.
            "until-text \"A notice for the user.\" 60",
            $"shot \"{slid}\"",
            "until-text \"Panel is open\" 60",
            $"shot \"{tapped}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        using var running = app.Start(["--scene", "Gallery", "--script", script, "--sidecar", "--data-dir", data.Path]);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        var screen = AppProcess.ReadSidecar(ready);
        ScreenObject Box(string name) => Assert.Single(screen.Objects, o => o.Name == name);
        var open = Box("galleryOpenPanel");
        var text = Box("galleryParagraph");

        // Pressed on the button, slid in small moves onto the paragraph above it, let go there.
        var steps = 8;
        pointer.Drag(open.X + open.Width / 2, open.Y + open.Height / 2, steps, (text.Y + text.Height / 2 - (open.Y + open.Height / 2)) / steps);
        pointer.Click(Box("galleryNotice"));
        running.WaitForOutput(slid, StepLimit);
        Assert.DoesNotContain("Panel is open", AppProcess.ReadSidecar(slid).Texts);

        // The same button pressed and let go on it opens the panel.
        pointer.Click(open);
        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("Panel is open", AppProcess.ReadSidecar(tapped).Texts);
    }

    [Fact]
    public void TheWheelOverTheGapBetweenRowsScrollsTheWhatsAppListToItsLastContactAndBackKeysCloseTheProfileAndTheList()
    {
        var ready = AppProcess.ScreenPath("wheel-ready.png");
        var last = AppProcess.ScreenPath("wheel-last-contact.png");
        var single = AppProcess.ScreenPath("wheel-single-profile.png");
        var back = AppProcess.ScreenPath("wheel-back.png");
        var lastLabel = $"Viewer number  {ProfileWatch.Desktop.Contacts.DemoContacts.Count}";
        var script = AppProcess.WriteScript("wheel-gap.txt",
        [
            "click buttonWhatsApp",
            "until AdBanner 20",
            "wait 1",
            $"shot \"{ready}\"",
            $"until-text \"{lastLabel}\" 90",
            "wait 0.5",
            $"shot \"{last}\"",
            "until WhatsAppSingleNumber 30",
            "wait 0.5",
            $"shot \"{single}\"",
            "wait 4",
            $"shot \"{back}\"",
            "quit",
        ]);

        using var data = new TempFolder();
        using var running = app.Start(["--demo", "--script", script, "--sidecar", "--data-dir", data.Path]);
        running.WaitForOutput(ready, StepLimit);
        var pointer = new RealPointer(display, running);
        var window = pointer.Window;
        var rows = AppProcess.ReadSidecar(ready).Objects.Where(o => o.Name == "WhatsAppStalkerRow").OrderBy(o => o.Y).ToList();
        Assert.True(rows.Count >= 2, "the list shows rows");
        // Between the first two rows: over the list, but over none of its rows.
        var gapTop = rows[0].Y + rows[0].Height;
        Assert.True(rows[1].Y - gapTop >= 2, $"there is a gap between {rows[0]} and {rows[1]}");
        var x = rows[0].X + rows[0].Width / 2;
        var y = gapTop + (rows[1].Y - gapTop) / 2;

        // Notches in bursts, the pointer kept where it is, until the last contact shows; a busy machine
        // draws fewer frames.
        pointer.Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        for (int burst = 0; burst < 60 && !running.HasPrinted(last); burst++)
            pointer.Xdotool("click", "--repeat", "40", "--delay", "30", "5");
        running.WaitForOutput(last, StepLimit);
        var lastRow = AppProcess.ReadSidecar(last).Objects.Where(o => o.Name == "WhatsAppStalkerRow").MaxBy(o => o.Y)!;
        pointer.Tap(lastRow);
        running.WaitForOutput(single, StepLimit);
        // The mouse's back button closes the profile, Escape the list; either lost leaves a panel up.
        pointer.Xdotool("mousedown", "8", "sleep", "0.1", "mouseup", "8", "sleep", "0.5", "key", "Escape");

        var run = running.WaitForExit(AppProcess.Limit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var atEnd = AppProcess.ReadSidecar(last);
        Assert.Contains(lastLabel, atEnd.Texts);
        Assert.Contains("Stalker " + ProfileWatch.Desktop.Contacts.DemoContacts.Count, AppProcess.ReadSidecar(single).Texts);
        var afterBack = AppProcess.ReadSidecar(back);
        Assert.DoesNotContain(afterBack.Objects, o => o.Name is "WhatsApp Stalkers Panel" or "WhatsApp Single Stalker Panel");
        Assert.Contains(afterBack.Objects, o => o.Name == "buttonWhatsApp");
    }
}
