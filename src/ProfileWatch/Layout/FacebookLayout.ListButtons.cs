using System.Numerics;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

public static partial class FacebookLayout
{
    static partial void BuildPluginScreens(MainSceneContext ctx, SceneObject mainPanel) => FacebookListsLayout.Build(ctx, mainPanel);
}
