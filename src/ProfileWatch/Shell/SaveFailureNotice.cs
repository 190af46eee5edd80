using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Shell;

/// <summary>
/// Tells the user, once per start of the app, that a save failed (<see cref="SaveFailures"/>). The
/// message waits on the main thread for a quiet moment (no message, progress bar or spinner up), so
/// it neither cuts a running step short nor hides another message.
/// </summary>
public sealed class SaveFailureNotice : MonoSingleton<SaveFailureNotice>
{
    public const string Message =
        "Your data could not be saved: the disk may be full or the folder read-only.\nYour previous data is kept.";

    protected override void Update()
    {
        if (!SaveFailures.Pending || !QuietMoment()) return;
        if (MessagePanelController.Instance is not { } messages) return;
        SaveFailures.MarkTold();
        messages.DisplayCustomMessage(Message);
    }

    static bool QuietMoment() =>
        !Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSpinnerPanelController.PanelName, ViewManager.MainCategory);
}
