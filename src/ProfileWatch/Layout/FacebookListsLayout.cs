using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Layout;

/// <summary>The Facebook area's list screens: friend changes, deactivated profiles and the sync history.</summary>
public static class FacebookListsLayout
{
    public static void Build(MainSceneContext ctx, SceneObject facePanel)
    {
        if (ctx.Managers.Find("FaceNamesSaveManager") == null) ctx.Manager<FaceNamesSaveManager>("FaceNamesSaveManager");
        ctx.Manager<FaceChangesPanelController>("FaceChangesPanelController");
        ctx.Manager<FaceDeactivatedPanelController>("FaceDeactivatedPanelController");
        ctx.Manager<FaceDetailedHistoryPanelController>("FaceDetailedHistoryPanelController");
    }
}
