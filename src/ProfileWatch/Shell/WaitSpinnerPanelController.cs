using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Shell;

/// <summary>The indeterminate busy indicator for one short action.</summary>
public sealed class WaitSpinnerPanelController : MonoSingleton<WaitSpinnerPanelController>
{
    public const string PanelName = "WaitSpinnerPanel";

    protected override void Awake() => ErrorReporter.RegisterArea(this, null, (PanelName, ViewManager.MainCategory));

    public void ShowPanel() => Runtime.Views.Show(PanelName, ViewManager.MainCategory, animated: false);

    public void ClosePanel() => Runtime.Views.Hide(PanelName, ViewManager.MainCategory, animated: false);
}
