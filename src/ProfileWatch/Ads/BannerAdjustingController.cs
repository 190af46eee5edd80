using System.Collections;
using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Ads;

/// <summary>
/// Makes room for the top banner by moving the content panel's top edge down by the banner's
/// height, and gives the room back when the banner goes. One shift at a time.
/// </summary>
public sealed class BannerAdjustingController : MonoSingleton<BannerAdjustingController>
{
    public SceneObject? panel;
    public float pixelToPanelRatio;
    public float bannerOffset;
    bool isAdjusted;

    protected override void Start() => MeasureRatio();

    // The window can be resized at any time: the banner's pixels are converted at the scale it arrives in.
    void MeasureRatio()
    {
        if (panel == null) return;
        var units = UiLayout.RectOf(panel).Height;
        var safe = Runtime.Screen.SafeArea.Height;
        pixelToPanelRatio = units / (safe > 0 ? safe : Runtime.Screen.Height);
    }

    public void AdjustForBanner(float bannerHeightPixels)
    {
        if (isAdjusted) return;
        isAdjusted = true;
        MeasureRatio();
        bannerOffset = pixelToPanelRatio * bannerHeightPixels;
        StartCoroutine(Adjust());
    }

    public IEnumerator Adjust()
    {
        yield return null;
        MoveTopEdge(bannerOffset);
    }

    public void RemoveBannerAdjustment()
    {
        if (!isAdjusted) return;
        isAdjusted = false;
        StartCoroutine(RemoveAdjust());
    }

    public IEnumerator RemoveAdjust()
    {
        yield return null;
        MoveTopEdge(-bannerOffset);
    }

    // Top-left origin: a larger top offset puts the edge lower on the screen.
    void MoveTopEdge(float down)
    {
        if (panel == null) return;
        panel.Rect.OffsetMin += new Vector2(0, down);
    }
}
