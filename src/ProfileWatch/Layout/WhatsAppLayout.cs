using ProfileWatch.Platform.Ui;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the WhatsApp area.</summary>
public static class WhatsAppLayout
{
    public static void Build(MainSceneContext ctx)
    {
        UiFactory.View(ctx.Content, "WhatsApp Stalkers Panel", "WhatsAppUI", Theme.Background);
        ctx.Manager<WhatsAppController>("WhatsAppController");
    }
}
