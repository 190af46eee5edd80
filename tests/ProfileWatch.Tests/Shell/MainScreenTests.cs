/*
 * Runs the whole app in a headless host and checks the main screen's part in start-up, logging
 * out, panels that cover it and a closed sign-in. Preferences carry the state across scene loads:
 * LogOut stores the start panel and asks for a reload, and the main screen of the next scene reads
 * that value and clicks the area's button after a delay. Controllers are reached through their
 * static Instance, which must be read again after a reload because the old object is destroyed.
 */
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Platform.Ui;
using Xunit;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Shell;

public class MainScreenTests
{
    /// <summary>
    /// Start-up sets all six to -1 when the start panel is 1, 2 or 3, and leaves them alone when it
    /// is 0 or not stored.
    /// </summary>
    static readonly string[] DayHourKeys =
    [
        PreferenceKeys.FaceLastFollowersListDay, PreferenceKeys.FaceLastFollowersListHour,
        PreferenceKeys.InstaLastFollowersListDay, PreferenceKeys.InstaLastFollowersListHour,
        PreferenceKeys.WhatsAppLastFollowersListDay, PreferenceKeys.WhatsAppLastFollowersListHour,
    ];

    [Theory]
    [InlineData(null, false, null)]
    [InlineData(0, false, null)]
    [InlineData(1, true, "buttonFacebook")]
    [InlineData(2, true, "buttonInstagram")]
    [InlineData(3, true, null)]
    public void Start_up_reopens_the_area_of_the_start_panel(int? startPanel, bool keysReset, string? clicked)
    {
        var clicks = new List<string>();
        using var host = TestApp.StartWith(h =>
        {
            if (startPanel is { } v) Runtime.Preferences.SetInt(PreferenceKeys.StartPanel, v);
            foreach (var k in DayHourKeys) Runtime.Preferences.SetInt(k, 42);
        });
        foreach (var name in new[] { "buttonInstagram", "buttonFacebook", "buttonWhatsApp" })
            host.Get<ProfileWatch.Platform.Ui.Button>(name).OnClick.AddListener(() => clicks.Add(name));

        host.Frames(1);
        // A second Preferences object reads the file, which shows that the reset reached the disk
        // and not just memory. Its fallback of 0 differs from -1, so a missing key fails too.
        var saved = new Preferences(Path.Combine(host.DataDir, "preferences.json"));
        foreach (var k in DayHourKeys)
            Assert.Equal(keysReset ? -1 : 42, keysReset ? saved.GetInt(k, 0) : Runtime.Preferences.GetInt(k));

        // Brackets the delayed click: none after 0.45 seconds, one after a further 0.1. The 2
        // seconds that follow show that it does not repeat.
        host.RunFor(0.45);
        Assert.Empty(clicks);
        host.RunFor(0.1);
        Assert.Equal(clicked is null ? [] : new[] { clicked }, clicks);
        host.RunFor(2);
        Assert.Equal(clicked is null ? 0 : 1, clicks.Count);
        Assert.False(Runtime.App.DebugConsoleTriggerEnabled);
        Assert.True(Runtime.App.KeepsRunningInBackground);
    }

    [Fact]
    public void Log_out_reloads_the_scene_and_the_new_scene_opens_instagram()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        var oldMain = MainScreenController.Instance!;
        Runtime.Preferences.SetInt(PreferenceKeys.InstaLastFollowersListHour, 9);
        Runtime.Preferences.SetInt(PreferenceKeys.FaceLastFollowersListHour, 8);
        // Still pending when the scene reloads, so the IsDone check further down shows that the
        // routine ends with its controller.
        var oldRoutine = oldMain.StartCoroutine(oldMain.ClickButton(oldMain.buttonFacebook!))!;

        oldMain.LogOut(2);
        var saved = new Preferences(Path.Combine(host.DataDir, "preferences.json"));
        Assert.Equal(2, saved.GetInt(PreferenceKeys.StartPanel));
        Assert.Equal(1, saved.GetInt(PreferenceKeys.ShouldLogOut));
        Assert.Equal(-1, saved.GetInt(PreferenceKeys.InstaLastFollowersListDay));
        Assert.Equal(-1, saved.GetInt(PreferenceKeys.FaceLastFollowersListDay));
        // LogOut resets the days but keeps the hours; these turn to -1 only when the new scene
        // starts with start panel 2, as the last check of DayHourKeys shows.
        Assert.Equal(9, saved.GetInt(PreferenceKeys.InstaLastFollowersListHour));
        Assert.Equal(8, saved.GetInt(PreferenceKeys.FaceLastFollowersListHour));

        // One frame is enough to carry out the pending scene load.
        host.Frames(1);
        var newMain = MainScreenController.Instance;
        Assert.NotNull(newMain);
        Assert.NotSame(oldMain, newMain);
        Assert.True(oldMain.IsDestroyed);
        Assert.True(oldRoutine.IsDone);

        var opened = new List<string>();
        // The listeners go on the new scene's buttons before the delayed click comes, so they
        // catch it.
        newMain!.buttonInstagram!.OnClick.AddListener(() => opened.Add("instagram"));
        newMain.buttonFacebook!.OnClick.AddListener(() => opened.Add("facebook"));
        host.RunFor(1);
        Assert.Equal(["instagram"], opened);
        Assert.All(DayHourKeys, k => Assert.Equal(-1, Runtime.Preferences.GetInt(k)));
        Assert.True(Runtime.Views.IsVisible("Insta Main Panel", "InstaUI"));
    }

    [Fact]
    public void A_panel_over_the_main_screen_hides_its_controls_and_texts()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        Assert.True(host.IsShown("buttonInstagram"));
        Assert.Contains("Your profiles", host.VisibleTexts());

        Runtime.Views.Show("Insta Main Panel", "InstaUI");
        // No frame has run since Show, so the cover must count at once.
        Assert.False(host.IsShown("buttonInstagram"));
        Assert.DoesNotContain("Your profiles", host.VisibleTexts());
        var report = ProfileWatch.Desktop.Screenshots.Report(UiLayout.Resolve());
        Assert.DoesNotContain(report.Objects, o => o.Name == "buttonInstagram");
        // The report still knows the button but lists it as covered, apart from the objects that
        // can be seen.
        Assert.Contains(report.Covered, o => o.Name == "buttonInstagram");
        Assert.DoesNotContain("Your profiles", report.Texts);
    }

    [Fact]
    public void Closed_sign_in_reloads_only_for_a_forced_log_out()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var main = MainScreenController.Instance!;
        // Taken as a baseline, so the checks count only the loads caused from here on.
        var loads = Runtime.Scenes.LoadCount;
        main.ClosedLoginFragment("forceLogout");
        host.Frames(1);
        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        // This reload stores no start panel, unlike LogOut, so the new scene does not open an area
        // by itself.
        Assert.False(Runtime.Preferences.HasKey(PreferenceKeys.StartPanel));

        // The forced log-out replaced the scene, so the earlier reference points to a destroyed
        // controller.
        main = MainScreenController.Instance!;
        Runtime.Views.Show("Insta Main Panel", "InstaUI", animated: false);
        WaitSliderPanelController.Instance!.StartLoading();
        WaitSpinnerPanelController.Instance!.ShowPanel();
        main.ClosedLoginFragment("");
        // The fallback of -1 tells a stored 0 from a missing key: both values must be written, not
        // merely absent.
        Assert.Equal(0, Runtime.Preferences.GetInt(PreferenceKeys.StartPanel, -1));
        Assert.Equal(0, Runtime.Preferences.GetInt(PreferenceKeys.ShouldLogOut, -1));
        host.RunFor(0.4);
        // Still up, under the progress panels, until they have closed.
        Assert.True(Runtime.Views.IsVisible("Insta Main Panel", "InstaUI"));
        host.RunFor(1);
        Assert.False(host.IsShown("Insta Main Panel"));
        Assert.False(host.IsShown(WaitSliderPanelController.PanelName));
        Assert.False(host.IsShown(WaitSpinnerPanelController.PanelName));
        // The count is still one above the baseline, so the ordinary close went back to the main
        // screen without a reload.
        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
    }

    // The areas register their panels with the main screen; only those that sign in close with the sign-in.
    [Theory]
    [InlineData("Insta Main Panel", "InstaUI", true)]
    [InlineData("Face Main Panel", "FaceUI", true)]
    [InlineData("WhatsApp Stalkers Panel", "WhatsAppUI", false)]
    public void A_closed_sign_in_takes_the_areas_that_sign_in_back_to_the_main_screen(string panel, string category, bool closes)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        Runtime.Views.Show(panel, category, animated: false);
        MainScreenController.Instance!.ClosedLoginFragment("");
        // Long enough for the delayed closing, so a panel still visible now was left open on
        // purpose.
        host.RunFor(1);
        Assert.Equal(!closes, Runtime.Views.IsVisible(panel, category));
    }

    [Fact]
    public void Forced_log_out_shows_the_spinner_and_calls_the_plugin()
    {
        using var host = TestApp.Start();
        host.Frames(1);
        host.Click("buttonForceLogout");
        Assert.True(host.IsShown(WaitSpinnerPanelController.PanelName));
        // The click must lead to exactly one plugin call, made without arguments.
        var call = Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.ForceLogout, "E"));
        Assert.Empty(call.Args);
    }
}
