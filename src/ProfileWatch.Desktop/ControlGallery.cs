/*
 * Lays out a fixed test page of controls, with a second full-screen view above it. DesktopApp
 * registers Build under SceneName, and loading that scene as the first one runs it on the worker
 * thread while the window may still be opening, so Build only makes objects and pixel bytes and
 * draws nothing. Positions are written by hand against a 450 by 900 window, so moving one control
 * means checking its neighbours. Scripts find controls by object name, which makes the names part
 * of what they rely on.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>
/// A scene with one of every control, for checking the renderer by eye and in the window tests
/// (<c>--scene Gallery</c>): rich text, names in several scripts, emoji, clipping, fills, fields.
/// </summary>
static class ControlGallery
{
    /// <summary>
    /// DesktopApp.Run compares the requested scene with this exactly, case included: "gallery" ends
    /// the run with ExitUsage.
    /// </summary>
    public const string SceneName = "Gallery";

    static readonly Rgba Ink = new(30, 30, 40);

    /// <summary>Words in several scripts, each drawn beside as many question marks (what a missing letter looks like).</summary>
    public static readonly string[] Scripts = ["Дмитрий", "Ελένη", "Nguyễn", "Արամ", "●○○"];
    static readonly Rgba Paper = new(245, 246, 250);

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.Rect.Stretch();
        var page = UiFactory.Panel(root, "galleryPage", Paper);
        page.Rect.Stretch();

        UiFactory.Label(page, "galleryTitle", "<b>Gallery</b> <color=#C13584>rich</color> <size=24>text</size> <i>here</i>", 20, Ink)
            .GameObject.Rect.TopBand(10, 36, 16, 16);
        UiFactory.Label(page, "galleryNames", "Łukasz Żółć · Ελένη Παπαδοπούλου · Дмитрий Иванов · José Müller · Șerban Ţepeş", 15, Ink)
            .GameObject.Rect.TopBand(50, 44, 16, 16);

        var slider = UiFactory.Slider(page, "gallerySlider", new Rgba(210, 210, 220), new Rgba(33, 150, 243));
        slider.GameObject.Rect.TopBand(104, 14, 16, 16);
        // The maximum goes in first, so 6 is inside the range when it is assigned: the slider
        // stands at 60%.
        slider.MaxValue = 10;
        slider.Value = 6;

        var fill = UiFactory.Panel(page, "galleryFill", new Rgba(255, 152, 0), 6);
        fill.Rect.TopBand(126, 14, 16, 16);
        // Relies on UiFactory.Panel having put an Image on the object; without one this line
        // throws.
        fill.GetComponent<Image>()!.FillAmount = 0.4f;

        var name = UiFactory.Input(page, "galleryName", "Your name");
        name.GameObject.Rect.TopBand(150, 40, 16, 16);
        var secret = UiFactory.Input(page, "galleryPassword", "Password");
        secret.ContentType = InputContentType.Password;
        // Text is filled in because an empty field would leave the password mode nothing to act
        // on.
        secret.Text = "hunter2";
        secret.GameObject.Rect.TopBand(198, 40, 16, 16);

        var toggle = UiFactory.Toggle(page, "galleryToggle", "Remember me", Ink);
        toggle.GameObject.Rect.TopBand(246, 30, 16, 16);
        toggle.IsOn = true;

        var dropGo = page.CreateChild("galleryDropdown");
        dropGo.Rect.TopBand(284, 36, 16, 200);
        var drop = dropGo.AddComponent<Dropdown>();
        drop.Options.AddRange(["Followers", "Following", "Fans"]);

        var photo = UiFactory.Picture(page, "galleryPhoto", Gradient(64), circle: true);
        photo.GameObject.Rect.Place(340, 238, 80, 80);

        // A list taller than its box: rows past the edge must be clipped.
        var list = UiFactory.Panel(page, "galleryList", new Rgba(255, 255, 255), 8);
        list.Rect.TopBand(334, 240, 16, 16);
        var scroll = list.AddComponent<ScrollView>();
        var content = list.CreateChild("galleryListContent");
        // The height must follow the row count and row height: 20 rows of 44 make 880 in a box of
        // 240, leaving 640 to scroll.
        content.Rect.TopBand(0, 20 * 44);
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var row = UiFactory.Panel(content, $"galleryRow{i}", i % 2 == 0 ? new Rgba(232, 240, 254) : Rgba.White);
            // Rows are placed by index, with no layout component: row 3 starts at 132, where row 2
            // ends.
            row.Rect.TopBand(i * 44, 44);
            UiFactory.Label(row, "Label", $"Row {i + 1}", 16, Ink).GameObject.Rect.Stretch(12, 0, 12, 0);
        }

        for (int i = 0; i < Scripts.Length; i++)
        {
            var word = Scripts[i];
            UiFactory.Label(page, $"galleryScript{i}", word, 16, Ink).GameObject.Rect.Place(16 + i * 84, 800, 80, 24);
            // Length counts UTF-16 units, so "Дмитрий" gets seven marks; a character outside the
            // basic plane would get two. Columns are 80 wide every 84, and the fifth ends at 432,
            // inside a 450 window.
            UiFactory.Label(page, $"galleryScriptMissing{i}", new string('?', word.Length), 16, Ink).GameObject.Rect.Place(16 + i * 84, 826, 80, 24);
        }

        // Emoji in colour, each sequence one glyph: a flag, a skin tone, a joined family and flag, a heart asked for as emoji.
        UiFactory.Label(page, "galleryEmoji", "Emoji 🇧🇷 🇯🇵 👍🏽 👨‍👩‍👧 🏳️‍🌈 🌸 ❤️ 😂 and ♥ as text", 16, Ink)
            .GameObject.Rect.Place(16, 858, 418, 28);

        UiFactory.Label(page, "galleryParagraph",
            "A long paragraph wraps inside its box at the spaces between words, and a verylongwordwithoutanyspacesatallbreaksbetweenletters.",
            15, Ink, TextAlign.TopLeft).GameObject.Rect.TopBand(586, 90, 16, 16);

        var notice = UiFactory.Button(page, "galleryNotice", "Show notice", new Rgba(96, 125, 139), fontSize: 16);
        notice.GameObject.Rect.TopBand(690, 44, 16, 235);
        // Runtime.Notices is looked up at the click, not while the scene is built.
        notice.OnClick.AddPersistentListener(() => Runtime.Notices.Show("A notice for the user."));
        var off = UiFactory.Button(page, "galleryOff", "Switched off", new Rgba(96, 125, 139), fontSize: 16);
        // The side margins mirror the button before it: at 450 wide they span 16 to 215 and 235 to
        // 434. Both get the same colour, so a difference in look comes from Interactable.
        off.GameObject.Rect.TopBand(690, 44, 235, 16);
        off.Interactable = false;

        var open = UiFactory.Button(page, "galleryOpenPanel", "Open panel", new Rgba(76, 175, 80), fontSize: 16);
        open.GameObject.Rect.TopBand(744, 44, 16, 16);

        // A panel over everything that catches clicks, so the page under it cannot be clicked.
        var panel = UiFactory.View(root, "GalleryPanel", ViewManager.MainCategory, new Rgba(0, 0, 0, 160));
        var card = UiFactory.Panel(panel, "galleryCard", Rgba.White, 16);
        card.Rect.Centered(320, 180);
        UiFactory.Label(card, "galleryCardText", "Panel is open", 20, Ink, TextAlign.MiddleCenter, bold: true)
            .GameObject.Rect.TopBand(20, 60);
        var close = UiFactory.Button(card, "galleryClosePanel", "Close", new Rgba(244, 67, 54), fontSize: 16);
        close.GameObject.Rect.BottomBand(20, 44, 40, 40);
        // Show and Hide must name the same view and category as the View call above, as only the
        // string ties them together.
        open.OnClick.AddPersistentListener(() => Runtime.Views.Show("GalleryPanel", ViewManager.MainCategory));
        close.OnClick.AddPersistentListener(() => Runtime.Views.Hide("GalleryPanel", ViewManager.MainCategory));
    }

    /// <summary>
    /// Makes a square of size by size pixels, red growing to the right and green with y, so a
    /// flipped or badly cropped picture is easy to see.
    /// </summary>
    static Texture Gradient(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Rows follow one another at four bytes a pixel: with size 64, pixel (1, 2) starts
                // at (2 * 64 + 1) * 4 = 516.
                int i = (y * size + x) * 4;
                // Multiplying before the integer division keeps the steps; x / size first would
                // always give 0. The result stays under 255 (x = 63 of 64 gives 251), so the cast
                // loses nothing.
                px[i] = (byte)(x * 255 / size);
                px[i + 1] = (byte)(y * 255 / size);
                px[i + 2] = 200;
                px[i + 3] = 255;
            }
        return new Texture(size, size, px) { Name = "gradient" };
    }
}
