using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of the Facebook area.</summary>
public static class FacebookLayout
{
    public static void Build(MainSceneContext ctx)
    {
        var panel = UiFactory.View(ctx.Content, "Face Main Panel", "FaceUI", Theme.Background);
        UiFactory.Label(panel, "FaceNotYet", "Facebook tracking is not part of this version yet.", Theme.BodySize,
            Theme.TextSecondary, TextAlign.MiddleCenter).GameObject.Rect.TopBand(160, 80, 32, 32);
        var back = UiFactory.Button(panel, "FaceBackButton", "Back", Theme.Surface, Theme.TextPrimary, 18, 10);
        back.GameObject.Rect.TopBand(260, 52, 120, 120);
        back.OnClick.AddPersistentListener(() => Runtime.Views.Hide("Face Main Panel", "FaceUI"));
        ctx.Manager<FaceController>("FaceController");
        ctx.Manager<FaceSaveManager>("FaceSaveManager");
        FacebookListsLayout.Build(ctx, panel);
    }
}
