/*
 * Checks the message card, and the slider and spinner panels that give way to it, inside the whole
 * app. The Display methods take their text from a table by MessageKind or from the caller, close
 * both busy panels, set the log-out button and then show the card. OK and the back key both
 * dismiss the card and run an action if one is pending, while Log out starts the Instagram
 * log-out. Calls are checked at once through controller state and the view history, and after
 * host.RunFor for what is left on screen.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Shell;

public class MessagePanelTests
{
    /// <summary>
    /// Each row holds the name used by the switch, whether Log out must show, and the text. For
    /// "normal" and "logout" the text is what the table must supply; for the others it is also
    /// passed in.
    /// </summary>
    public static TheoryData<string, bool, string> Variants => new()
    {
        { "normal", false, "There was an error!\nPlease check your internet connection and try again!" },
        { "custom", false, "Hello <b>there</b>" },
        { "logout", true, "Instagram security bots detected that you followed/unfollowed too many users recently!\nPlease log out and then back in to fix this.\nIf the problem persist, please wait at least an hour and try again!" },
        { "logoutCustom", true, "Signed out elsewhere" },
        { "action", false, "There was an error!\n\nPlease check your Internet connection!" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_closes_the_busy_panels_then_shows_its_text(string variant, bool logoutShown, string text)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var panel = MessagePanelController.Instance!;
        // Starts the button in the opposite state, so a Display call that left it alone would fail
        // the check below.
        panel.logoutButton!.SetActive(!logoutShown);
        WaitSliderPanelController.Instance!.StartLoading();
        WaitSpinnerPanelController.Instance!.ShowPanel();

        switch (variant)
        {
            case "normal": panel.DisplayMessage(MessageKind.PossibleNoInternetError); break;
            case "custom": panel.DisplayCustomMessage(text); break;
            case "logout": panel.DisplayInstaLogoutMessage(MessageKind.SpamFollowingUserError); break;
            case "logoutCustom": panel.DisplayInstaLogoutCustomMessage(text); break;
            case "action": panel.DisplayCustomMessageWithActionToPerform(text, () => { }); break;
        }

        // History lists view commands in order, so a higher index means later: the card must be
        // shown after the busy panels were told to hide.
        var history = Runtime.Views.History;
        var show = history.LastIndexOf("show Main/MessagePanel");
        Assert.True(show > history.LastIndexOf("hide Main/WaitSliderPanel"));
        Assert.True(show > history.LastIndexOf("hide Main/WaitSpinnerPanel (instant)"));
        Assert.Equal(text, panel.messageText!.Content);
        Assert.Equal(logoutShown, panel.logoutButton.ActiveSelf);
        host.RunFor(1);
        Assert.True(host.IsShown(MessagePanelController.PanelName));
        Assert.False(host.IsShown(WaitSliderPanelController.PanelName));
        Assert.False(host.IsShown(WaitSpinnerPanelController.PanelName));
        AssertButtonRow(logoutShown);

        // The other variant while the card is on screen moves the buttons with it.
        if (logoutShown) panel.DisplayCustomMessage("Next");
        else panel.DisplayInstaLogoutCustomMessage("Next");
        // The buttons move when the layout is next worked out, so a frame runs before their
        // positions are measured.
        host.Frames(1);
        AssertButtonRow(!logoutShown);
    }

    /// <summary>OK beside the log-out button, both inside the card; or OK alone in the card's middle.</summary>
    static void AssertButtonRow(bool logoutShown)
    {
        var panel = MessagePanelController.Instance!;
        var card = UiLayout.ScreenRectOf(panel.okButton!.GameObject.Parent!);
        var ok = UiLayout.ScreenRectOf(panel.okButton.GameObject);
        // The upper bound subtracts OK's width to keep its right edge inside too: in a card from
        // 100 to 500, a button 120 wide may start at 380 at most.
        Assert.InRange(ok.X, card.X, card.Right - ok.Width);
        if (logoutShown)
        {
            var logout = UiLayout.ScreenRectOf(panel.logoutButton!);
            // Strictly less, so the two buttons may neither overlap nor touch.
            Assert.True(ok.Right < logout.X, $"OK {ok} left of log-out {logout}");
            Assert.InRange(logout.Right, logout.X, card.Right);
            Assert.Equal(ok.Width, logout.Width, 0.5);
        }
        else Assert.Equal(card.X + card.Width / 2, ok.X + ok.Width / 2, 0.5);
    }

    [Fact]
    public void Table_texts_are_indexed_by_kind()
    {
        using var host = TestApp.Start();
        var panel = MessagePanelController.Instance!;
        Assert.Equal(9, panel.messages.Length);
        // Entry 4 is empty but holds its place: texts are found by the enum's number, so dropping
        // it would shift the later ones.
        Assert.Equal("", panel.messages[4]);
        Assert.Equal("Unfortunately there is no information about your WhatsApp account at the moment!",
            panel.messages[(int)MessageKind.WhatsAppNoContacts]);
    }

    [Fact]
    public void A_pending_ok_action_runs_once_and_a_newer_one_replaces_it()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var panel = MessagePanelController.Instance!;
        var runs = new List<string>();
        panel.DisplayCustomMessageWithActionToPerform("first", () => runs.Add("first"));
        panel.DisplayCustomMessage("in between");
        // Replaces the action still pending from "first", even with a plain message shown in
        // between.
        panel.DisplayCustomMessageWithActionToPerform("second", () => runs.Add("second"));
        host.RunFor(1);

        host.Click("MessageOkButton");
        // Shows the card again without a Display call, so the second OK would repeat the action if
        // the first had not used it up.
        Runtime.Views.Show(MessagePanelController.PanelName, "Main", animated: false);
        host.Click("MessageOkButton");
        Assert.Equal(["second"], runs);
        host.RunFor(1);
        Assert.False(host.IsShown(MessagePanelController.PanelName));
    }

    public static TheoryData<string> OneAnswer => new() { "plain", "with log out", "with an action" };

    /// <summary>The back key answers a message as OK does: beside Log out too, and it runs OK's action.</summary>
    [Theory]
    [MemberData(nameof(OneAnswer))]
    public void Back_answers_a_message_as_ok_does(string variant)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var panel = MessagePanelController.Instance!;
        var runs = 0;
        switch (variant)
        {
            case "plain": panel.DisplayMessage(MessageKind.NormalError); break;
            case "with log out": panel.DisplayInstaLogoutMessage(MessageKind.SpamFollowingUserError); break;
            default: panel.DisplayCustomMessageWithActionToPerform("go on?", () => runs++); break;
        }
        host.RunFor(1);
        Assert.True(host.IsShown(MessagePanelController.PanelName));

        // GoBack needs the current layout, and its result tells whether something on screen took
        // the key.
        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.RunFor(1);
        Assert.False(host.IsShown(MessagePanelController.PanelName));
        Assert.Equal(variant == "with an action" ? 1 : 0, runs);
        // Back must not act as Log out even when that button is on the card: no log-out is stored
        // and no reload is waiting.
        Assert.False(Runtime.Preferences.HasKey(PreferenceKeys.ShouldLogOut));
        Assert.False(Runtime.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Log_out_button_hides_the_panel_and_logs_out_of_instagram()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        MessagePanelController.Instance!.DisplayInstaLogoutMessage(MessageKind.SpamFollowingUserError);
        host.RunFor(1);
        host.Click("MessageLogoutButton");
        // The value 2 is the start panel that reopens Instagram after the reload, the same as
        // LogOut(2) stores.
        Assert.Equal(2, Runtime.Preferences.GetInt(PreferenceKeys.StartPanel));
        Assert.Equal(1, Runtime.Preferences.GetInt(PreferenceKeys.ShouldLogOut));
        // No frame has run since the click, so the load is still pending here.
        Assert.True(Runtime.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Slider_keeps_its_maximum_between_runs_and_fills_at_most_once()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var slider = WaitSliderPanelController.Instance!;
        slider.StartLoading();
        slider.SetMaxSliderValue(15);
        // Twenty steps against a maximum of 15: the last five must change nothing.
        for (int i = 0; i < 20; i++) slider.IncreaseSliderValue();
        Assert.Equal(15, slider.loadingSlider!.Value);
        slider.ClosePanel();
        // Starting again resets the value but not the maximum, so 15 of 15 becomes 0 of 15.
        slider.StartLoading();
        Assert.Equal(0, slider.loadingSlider.Value);
        Assert.Equal(15, slider.loadingSlider.MaxValue);
        // Closing and restarting happen with no frame in between, and the restart must win.
        Assert.True(host.IsShown(WaitSliderPanelController.PanelName));
    }
}
