using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation;

/// <summary>The main screen of the loaded scene, as the scene registered it; absent where a scene has none.</summary>
public static class MainScreen
{
    static IMainScreen? current;

    static MainScreen() => ProcessState.Register(() => current = null);

    public static IMainScreen? Current => current;

    public static void Register(IMainScreen screen) => current = screen;
}
