using ProfileWatch.Foundation;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Shell;

/// <summary>The main screen as Foundation sees it: whichever message panel, progress slider and main screen the scene holds now.</summary>
public sealed class ShellScreen : IMainScreen
{
    public void DisplayMessage(MessageKind kind) => MessagePanelController.Instance?.DisplayMessage(kind);

    public void DisplayCustomMessageWithActionToPerform(string text, Action action, Action? back) =>
        MessagePanelController.Instance?.DisplayCustomMessageWithActionToPerform(text, action, back);

    public void StartLoading() => WaitSliderPanelController.Instance?.StartLoading();

    public void ClosedLoginFragment(string reason) => MainScreenController.Instance?.ClosedLoginFragment(reason);
}
