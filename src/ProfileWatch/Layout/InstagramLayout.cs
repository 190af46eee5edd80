using ProfileWatch.Instagram;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the Instagram area.</summary>
public static class InstagramLayout
{
    public static void Build(MainSceneContext ctx)
    {
        UiFactory.View(ctx.Content, "Insta Main Panel", "InstaUI", Theme.Background);
        ctx.Manager<InstaController>("InstaController");
    }
}
