using System.Collections;
using ProfileWatch.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Shell;

/// <summary>
/// The main screen: the three area buttons, the start-up step that reopens the area after a
/// log-out, the log-out itself (a reload of "Main"), the forced log-out and the closed sign-in.
/// The areas stand above the main screen: each registers its main panel and its run when it
/// wakes, and the main screen knows them only by that.
/// </summary>
public sealed class MainScreenController : MonoSingleton<MainScreenController>
{
    public const string ObjectName = "MainScreenController";
    public const string SceneName = "Main";

    sealed record Area(Component Owner, string Panel, string Category, Action ReleaseRun, bool ClosesWithSignIn);

    static readonly SortedDictionary<SettingsManager.Platform, Area> areas = new();

    static MainScreenController() => ProcessState.Register(() => areas.Clear());

    /// <summary>
    /// An area over the main screen: its main panel, how its run is let go, and whether a closed
    /// sign-in takes it back to the main screen. Registering again replaces the site's entry; a
    /// destroyed area's entry reads as absent.
    /// </summary>
    public static void RegisterArea(Component owner, SettingsManager.Platform site, (string Panel, string Category) mainPanel,
        Action releaseRun, bool closesWithSignIn) =>
        areas[site] = new Area(owner, mainPanel.Panel, mainPanel.Category, releaseRun, closesWithSignIn);

    static IEnumerable<Area> LiveAreas => areas.Values.Where(a => !a.Owner.IsDestroyed).ToArray();

    public Button? buttonFacebook;
    public Button? buttonInstagram;
    public Button? buttonWhatsApp;
    public Texture? defaultProfileTexture;
    public Texture? transparentTexture;

    protected override void Start()
    {
        Runtime.App.KeepsRunningInBackground = true;
        Runtime.App.DebugConsoleTriggerEnabled = false;

        var prefs = Runtime.Preferences;
        var startPanel = prefs.GetInt(PreferenceKeys.StartPanel, 0);
        if (startPanel == 0) return;

        prefs.SetInt(PreferenceKeys.FaceLastFollowersListDay, -1);
        prefs.SetInt(PreferenceKeys.FaceLastFollowersListHour, -1);
        prefs.SetInt(PreferenceKeys.InstaLastFollowersListDay, -1);
        prefs.SetInt(PreferenceKeys.InstaLastFollowersListHour, -1);
        prefs.SetInt(PreferenceKeys.WhatsAppLastFollowersListDay, -1);
        prefs.SetInt(PreferenceKeys.WhatsAppLastFollowersListHour, -1);
        SaveFile.SavePreferences();

        if (startPanel == 2 && buttonInstagram != null) StartCoroutine(ClickButton(buttonInstagram));
        else if (startPanel == 1 && buttonFacebook != null) StartCoroutine(ClickButton(buttonFacebook));
    }

    public IEnumerator ClickButton(Button button)
    {
        yield return new WaitForRealSeconds(0.5);
        button.Click();
    }

    public void LogOut(int startPanel)
    {
        CallTrace.UpdateDebugInfo(nameof(LogOut));
        AdsManager.Instance?.RemoveBanner();
        BannerAdjustingController.Instance?.RemoveBannerAdjustment();

        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.StartPanel, startPanel);
        prefs.SetInt(PreferenceKeys.ShouldLogOut, 1);
        prefs.SetInt(PreferenceKeys.FaceLastFollowersListDay, -1);
        prefs.SetInt(PreferenceKeys.InstaLastFollowersListDay, -1);
        SaveFile.SavePreferences();

        Runtime.Scenes.LoadScene(SceneName);
    }

    public void ForceLogout()
    {
        WaitSpinnerPanelController.Instance?.ShowPanel();
        ForceLogoutPlugin.LogOut();
    }

    public void ClosedLoginFragment(string reason)
    {
        if (string.Equals(reason, ForceLogoutPlugin.Reason, StringComparison.Ordinal))
        {
            Runtime.Scenes.LoadScene(SceneName);
            return;
        }
        StartCoroutine(HidePanels());
    }

    /// <summary>Back while an area is being set up: the main screen shows again, and the hidden area lets its run go.</summary>
    public void LeaveRunningArea()
    {
        var open = LiveAreas;
        foreach (var area in open) Runtime.Views.Hide(area.Panel, area.Category, animated: false);
        // At once, not on the next check of the panels: an answer already queued for this frame
        // must find its run over.
        foreach (var area in open) area.ReleaseRun();
        WaitSpinnerPanelController.Instance?.ClosePanel();
        WaitSliderPanelController.Instance?.ClosePanel();
    }

    public IEnumerator HidePanels()
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.StartPanel, 0);
        prefs.SetInt(PreferenceKeys.ShouldLogOut, 0);
        SaveFile.SavePreferences();

        yield return new WaitForRealSeconds(0.5);

        foreach (var area in LiveAreas)
            if (area.ClosesWithSignIn) Runtime.Views.Hide(area.Panel, area.Category, animated: false);
        // The sign-in itself, whoever closed it: otherwise it stays over the main screen.
        Runtime.Views.Hide(BrowserPanelController.PanelName, ViewManager.MainCategory, animated: false);
        WaitSpinnerPanelController.Instance?.ClosePanel();
        WaitSliderPanelController.Instance?.ClosePanel();
    }
}
