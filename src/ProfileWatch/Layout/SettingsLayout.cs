namespace ProfileWatch.Layout;

/// <summary>Panels and managers of this part of the app.</summary>
public static class SettingsLayout
{
    public static void Build(MainSceneContext ctx)
    {
    }
}
