namespace ProfileWatch.Layout;

/// <summary>Panels and managers of this part of the app.</summary>
public static class SessionLayout
{
    public static void Build(MainSceneContext ctx)
    {
    }
}
