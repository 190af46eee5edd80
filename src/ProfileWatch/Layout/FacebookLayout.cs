using ProfileWatch.Facebook;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the Facebook area.</summary>
public static class FacebookLayout
{
    public static void Build(MainSceneContext ctx)
    {
        UiFactory.View(ctx.Content, "Face Main Panel", "FaceUI", Theme.Background);
        ctx.Manager<FaceController>("FaceController");
    }
}
