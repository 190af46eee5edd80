using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Foundation;

/// <summary>
/// What Foundation asks of the main screen above it: a message, the progress slider, the end of a
/// sign-in. The shell provides it, so Foundation never names the shell's panels.
/// </summary>
public interface IMainScreen
{
    void DisplayMessage(MessageKind kind);

    /// <summary>OK runs <paramref name="action"/>; the back key, when given, runs <paramref name="back"/> instead.</summary>
    void DisplayCustomMessageWithActionToPerform(string text, Action action, Action? back);

    void StartLoading();

    void ClosedLoginFragment(string reason);
}
