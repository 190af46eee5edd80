using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Shell;

/// <summary>The progress bar panel: counts work items up to a maximum; no text.</summary>
public sealed class WaitSliderPanelController : MonoSingleton<WaitSliderPanelController>
{
    public const string PanelName = "WaitSliderPanel";

    public Slider? loadingSlider;

    protected override void Awake() => ErrorReporter.RegisterArea(this, null, (PanelName, ViewManager.MainCategory));

    public void StartLoading()
    {
        Runtime.Views.Show(PanelName, ViewManager.MainCategory, animated: false);
        if (loadingSlider != null) loadingSlider.Value = 0;
    }

    public void SetMaxSliderValue(int n)
    {
        if (loadingSlider != null) loadingSlider.MaxValue = n;
    }

    public void IncreaseSliderValue()
    {
        if (loadingSlider != null) loadingSlider.Value += 1;
    }

    public void ClosePanel() => Runtime.Views.Hide(PanelName, ViewManager.MainCategory);
}
