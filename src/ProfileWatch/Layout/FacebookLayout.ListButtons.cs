using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Layout;

public static partial class FacebookLayout
{
    static partial void BuildPluginScreens(MainSceneContext ctx, SceneObject mainPanel) => FacebookListsLayout.Build(ctx, mainPanel);
}
