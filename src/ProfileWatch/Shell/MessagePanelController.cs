using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Shell;

/// <summary>The app's one modal notice: a rich-text message, OK, and an optional log-out button.</summary>
public sealed class MessagePanelController : MonoSingleton<MessagePanelController>
{
    public const string PanelName = "MessagePanel";

    public Text? messageText;
    public SceneObject? logoutButton;
    public Button? okButton;

    /// <summary>Indexed by <see cref="MessageKind"/>; value 4 has no message.</summary>
    public readonly string[] messages =
    [
        "There was an error!\nPlease try again.",
        "Couldn't follow that user.\nPlease try following someone else.",
        "Instagram security bots detected that you followed/unfollowed too many users recently!\nPlease log out and then back in to fix this.\nIf the problem persist, please wait at least an hour and try again!",
        "There was an error!\nPlease check your internet connection and try again!",
        "",
        "Instagram didn't accept that action!\n\nPlease wait a few minutes before you try again.",
        "Sorry, you're following the max limit of accounts. You'll need to unfollow some accounts to start following more.",
        "The contacts permission is needed to show the WhatsApp profile data!\n\nOtherwise the app can't show you any information about your profile!",
        "Unfortunately there is no information about your WhatsApp account at the moment!",
    ];

    Action? pendingOkListener;

    public void DisplayMessage(MessageKind kind) => DisplayCustomMessage(messages[(int)kind]);

    public void DisplayCustomMessage(string text)
    {
        SetBack(null);
        logoutButton?.SetActive(false);
        SetText(text);
        HidePanels();
    }

    public void DisplayInstaLogoutMessage(MessageKind kind) => DisplayInstaLogoutCustomMessage(messages[(int)kind]);

    public void DisplayInstaLogoutCustomMessage(string text)
    {
        SetBack(null);
        logoutButton?.SetActive(true);
        SetText(text);
        HidePanels();
    }

    /// <summary>
    /// Shows the text; OK then runs the action once. Only one such action is held: a newer one
    /// replaces an older one still waiting, so a single OK never runs two of them.
    /// </summary>
    public void DisplayCustomMessageWithActionToPerform(string text, Action action) =>
        DisplayCustomMessageWithActionToPerform(text, action, back: null);

    /// <summary>
    /// As above; the back key, when <paramref name="back"/> is given, hides the message and runs it instead
    /// of the action: for an action that can fail again at once, so the user is never held by its message.
    /// </summary>
    public void DisplayCustomMessageWithActionToPerform(string text, Action action, Action? back)
    {
        SetBack(back);
        logoutButton?.SetActive(false);
        SetText(text);
        if (okButton != null)
        {
            if (pendingOkListener != null) okButton.OnClick.RemoveListener(pendingOkListener);
            pendingOkListener = () => ActionOkPerformed(action);
            okButton.OnClick.AddListener(pendingOkListener);
        }
        HidePanels();
    }

    public void ActionOkPerformed(Action action)
    {
        SetBack(null);
        okButton?.OnClick.RemoveAllListeners();
        pendingOkListener = null;
        action();
    }

    public void HidePanels()
    {
        WaitSliderPanelController.Instance?.ClosePanel();
        WaitSpinnerPanelController.Instance?.ClosePanel();
        Runtime.Views.Show(PanelName, ViewManager.MainCategory);
    }

    public void LogoutButtonPressed()
    {
        Runtime.Views.Hide(PanelName, ViewManager.MainCategory);
        MainScreenController.Instance?.LogOut(2);
    }

    /// <summary>
    /// The back key answers the notice as OK does (also beside Log out), unless its caller gives
    /// a way back of its own.
    /// </summary>
    void SetBack(Action? back)
    {
        if (Runtime.Scene.Find(PanelName)?.GetComponent<UiView>() is not { } view) return;
        var ok = okButton;
        view.Back = back == null ? (ok == null ? null : () => ok.Click()) : () =>
        {
            view.Back = null;
            if (okButton != null && pendingOkListener != null) okButton.OnClick.RemoveListener(pendingOkListener);
            pendingOkListener = null;
            Runtime.Views.Hide(PanelName, ViewManager.MainCategory);
            back();
        };
    }

    void SetText(string text)
    {
        if (messageText != null) messageText.Content = text;
    }
}
