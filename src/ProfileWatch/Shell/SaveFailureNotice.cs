using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Shell;

/// <summary>
/// Tells the user, once per start of the app each, that a save failed (<see cref="SaveFailures"/>),
/// that a saved list could not be read and was kept aside, and that one could not be read just now
/// (<see cref="ReadFailures"/>). A message waits on the main thread for a quiet moment (no message,
/// progress bar or spinner up), so it neither cuts a running step short nor hides another message.
/// </summary>
public sealed class SaveFailureNotice : MonoSingleton<SaveFailureNotice>
{
    public const string Message =
        "Your data could not be saved: the disk may be full or the folder read-only.\nYour previous data is kept.";
    /// <summary>{0}: the name the unreadable file was kept aside under.</summary>
    public const string SetAsideMessage =
        "Your saved list could not be read.\nIt was kept aside as {0}, and this area starts afresh.";
    public const string NotReadNowMessage =
        "Your saved list could not be read just now.\nIt is kept as it is, and nothing is saved over it until it can be read.\nPlease try again later.";

    protected override void Update()
    {
        if (!(SaveFailures.Pending || ReadFailures.SetAsidePending != null || ReadFailures.NotReadPending != null) || !QuietMoment()) return;
        if (MessagePanelController.Instance is not { } messages) return;
        if (ReadFailures.NotReadPending != null)
        {
            ReadFailures.MarkNotReadTold();
            messages.DisplayCustomMessage(NotReadNowMessage);
        }
        else if (ReadFailures.SetAsidePending is { } kept)
        {
            ReadFailures.MarkSetAsideTold();
            messages.DisplayCustomMessage(string.Format(SetAsideMessage, RichText.Escape(kept)));
        }
        else
        {
            SaveFailures.MarkTold();
            messages.DisplayCustomMessage(Message);
        }
    }

    static bool QuietMoment() =>
        !Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSpinnerPanelController.PanelName, ViewManager.MainCategory);
}
