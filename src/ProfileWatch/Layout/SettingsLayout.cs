using ProfileWatch.Foundation;

namespace ProfileWatch.Layout;

/// <summary>Panels and managers of this part of the app.</summary>
public static class SettingsLayout
{
    public static void Build(MainSceneContext ctx)
    {
        // Every save store appends its file name to this manager's save folder.
        ctx.Manager<SettingsManager>("SettingsManager");
    }
}
