using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>
/// Tells the user, once per start of the app, that a save failed. Any save may report it, from
/// any thread; the message waits on the main thread for a quiet moment (no message, progress bar
/// or spinner up), so it neither cuts a running step short nor hides another message.
/// </summary>
public sealed class SaveFailureNotice : MonoSingleton<SaveFailureNotice>
{
    public const string Message =
        "Your data could not be saved: the disk may be full or the folder read-only.\nYour previous data is kept.";

    static int pending;
    static int told;

    static SaveFailureNotice() => ProcessState.Register(() =>
    {
        Volatile.Write(ref pending, 0);
        Volatile.Write(ref told, 0);
    });

    /// <summary>A save failed; safe from any thread.</summary>
    public static void Report()
    {
        if (Volatile.Read(ref told) == 0) Volatile.Write(ref pending, 1);
    }

    /// <summary>The message has been shown in this run of the app.</summary>
    public static bool Told => Volatile.Read(ref told) != 0;

    protected override void Update()
    {
        if (Volatile.Read(ref pending) == 0 || !QuietMoment()) return;
        if (MessagePanelController.Instance is not { } messages) return;
        Volatile.Write(ref pending, 0);
        Volatile.Write(ref told, 1);
        messages.DisplayCustomMessage(Message);
    }

    static bool QuietMoment() =>
        !Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory)
        && !Runtime.Views.IsVisible(WaitSpinnerPanelController.PanelName, ViewManager.MainCategory);
}
