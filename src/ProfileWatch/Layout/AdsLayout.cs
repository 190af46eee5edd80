using ProfileWatch.Ads;

namespace ProfileWatch.Layout;

/// <summary>The advert managers and the layout shift that makes room for the top banner.</summary>
public static class AdsLayout
{
    public static void Build(MainSceneContext ctx)
    {
        // "AdsManager" is the object the second network's plugin answers.
        ctx.Manager<AdsManager>(AdsManager.ObjectName).barPanel = ctx.TopBar;
        // The whole canvas moves, top bar included, so the banner sits above the bar as it would
        // above the phone app's layout, and the canvas height is the layout's full height.
        ctx.Manager<BannerAdjustingController>("BannerAdjustingController").panel = ctx.Canvas;
    }
}
