using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>Stands in for the app's main scene until it exists: the three area buttons on a plain screen.</summary>
static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.Rect.Stretch();
        var bg = UiFactory.Panel(root, "Background", new Rgba(245, 246, 250));
        bg.Rect.Stretch();
        var title = UiFactory.Label(bg, "Title", "ProfileWatch", 30, new Rgba(30, 30, 40), TextAlign.MiddleCenter, bold: true);
        title.GameObject.Rect.TopBand(80, 60);
        (string Name, string Label, Rgba Color)[] areas =
        [
            ("buttonInstagram", "Instagram", new Rgba(193, 53, 132)),
            ("buttonFacebook", "Facebook", new Rgba(24, 119, 242)),
            ("buttonWhatsApp", "WhatsApp", new Rgba(37, 211, 102)),
        ];
        for (int i = 0; i < areas.Length; i++)
        {
            var b = UiFactory.Button(bg, areas[i].Name, areas[i].Label, areas[i].Color, fontSize: 22, cornerRadius: 14);
            b.GameObject.Rect.TopBand(240 + i * 110, 80, 40, 40);
            var label = areas[i].Label;
            b.OnClick.AddPersistentListener(() => Runtime.Notices.Show(label + " is not ready yet."));
        }
    }
}
