using System.Collections;
using ProfileWatch.Ads;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

namespace ProfileWatch.Road;

/// <summary>
/// An area's run: one at a time, from the opening of the area through sign-in to its screen.
/// Once a run ends in <see cref="SetupDone"/> the area is set up for the rest of the scene; a run
/// that ends any other way leaves the area to be opened afresh.
/// </summary>
/// <typeparam name="TSelf">The area's own controller, the single instance.</typeparam>
/// <typeparam name="TStore">The area's save store.</typeparam>
/// <typeparam name="TRequests">The area's request manager.</typeparam>
/// <typeparam name="TUser">The profiles of the area's stalkers lists.</typeparam>
public abstract class AreaRunController<TSelf, TStore, TRequests, TUser> : MonoSingleton<TSelf>
    where TSelf : AreaRunController<TSelf, TStore, TRequests, TUser>
    where TStore : MonoSingleton<TStore>, IAreaStore<TUser>
    where TRequests : MonoSingleton<TRequests>, IAreaRequests
{
    public bool isSetup;
    public bool shouldGetStalkers;

    /// <summary>A run is under way: a second opening of the area starts nothing.</summary>
    public bool RunInFlight { get; private set; }

    /// <summary>
    /// Counts the runs that ended without their screen. Work a run leaves for later (a routine, a
    /// load off the main thread) notes it when it starts and does nothing once it has changed.
    /// </summary>
    public int RunsEnded { get; private set; }

    /// <summary>The area's name as the log gives it ("Instagram").</summary>
    protected abstract string AreaName { get; }

    protected abstract SettingsManager.Platform AreaPlatform { get; }

    protected abstract (string Panel, string Category) MainPanel { get; }

    /// <summary>The area's save store; the area's scene always holds one.</summary>
    protected static TStore Store => MonoSingleton<TStore>.Instance ?? throw new InvalidOperationException($"No {typeof(TStore).Name} in the scene.");

    /// <summary>The area's request manager; the area's scene always holds one.</summary>
    protected static TRequests Requests => MonoSingleton<TRequests>.Instance ?? throw new InvalidOperationException($"No {typeof(TRequests).Name} in the scene.");

    /// <summary>The preferences holding the day and hour of the last list: within that hour the stored list is shown again.</summary>
    protected abstract (string Day, string Hour) LastListKeys { get; }

    /// <summary>Opens the area's sign-in, logging out first when asked to.</summary>
    protected abstract void OpenSignIn(bool logOut);

    /// <summary>An own id that names the save file and goes into addresses: digits only, and not too many.</summary>
    protected abstract bool IsValidOwnId(string id);

    /// <summary>The object name the own-profile parser reports its failures under.</summary>
    protected abstract string OwnProfileReportName { get; }

    /// <summary>Asks the site for the own profile once the session cookies are kept.</summary>
    protected abstract void RequestOwnProfile();

    /// <summary>Hands the sign-in's cookie text to the cookie store, which calls <see cref="CookiesSaved"/> once it keeps them.</summary>
    protected abstract void KeepCookies(string cookies);

    /// <summary>How many stalkers the area's store holds from its last list.</summary>
    protected int StoredStalkersCount => Store.StoredStalkers.Users?.Count ?? 0;

    /// <summary>Slider steps when the stored list is shown again.</summary>
    protected abstract int ShowStoredSteps { get; }

    /// <summary>Slider steps of a fresh list, given how many are stored.</summary>
    protected abstract int FreshListSteps(int stored);

    /// <summary>Makes the stored list the one the screen shows: the same lists, not copies.</summary>
    protected void ReuseStoredStalkers() => Store.ShownStalkers = Store.StoredStalkers;

    /// <summary>A fresh stalkers list is ranked: the screen shows copies of it, built a frame later.</summary>
    protected void ShowNewStalkers(List<TUser> users, List<string> ids)
    {
        Store.ShownStalkers = (new List<TUser>(users), new List<string?>(ids));
        StartCoroutine(SetupStalkersPanel());
    }

    /// <summary>Asks the site for the first page of a fresh list.</summary>
    protected abstract void RequestStalkers();

    public abstract void CreateNewLists();

    public abstract IEnumerator SetupStalkersPanel();

    /// <summary>From the sign-in panel with the plugin's cookie text.</summary>
    public void CookiesExtracted(string cookies)
    {
        CallTrace.UpdateDebugInfo(nameof(CookiesExtracted));
        KeepCookies(cookies);
    }

    /// <summary>The session cookies are stored: the run goes on with the own profile.</summary>
    public void CookiesSaved()
    {
        CallTrace.UpdateDebugInfo(nameof(CookiesSaved));
        RequestOwnProfile();
    }

    /// <summary>The own profile came with this id: one that could not name the save file ends the run.</summary>
    /// <returns>False when the id was refused and the run ended.</returns>
    protected bool TakeOwnId(string id)
    {
        if (IsValidOwnId(id)) return true;
        RunStopped();
        ErrorReporter.FatalErrorAndUpload(OwnProfileReportName, "ProcessCurrentUserInformationCompleted", "", "userid was not a number");
        return false;
    }

    /// <summary>
    /// Reads the stored lists off the main thread while the slider shows; the choice of list follows
    /// once they are here, unless the run was left meanwhile.
    /// </summary>
    protected void LoadStoreThenChooseList()
    {
        int run = ++loadingRun, ended = RunsEnded;
        Store.LoadInBackground(() =>
        {
            if (run == loadingRun && ended == RunsEnded && RunInFlight) CheckIfShouldGetStalkers();
            else DebugLog.Log($"The stored {AreaName} lists came after their run ended.");
        });
    }

    /// <summary>Counts the loads of the save file, so one that arrives after its run was left starts nothing.</summary>
    int loadingRun;

    protected override void Awake()
    {
        ErrorReporter.RegisterArea(this, RunStopped, MainPanel);
        ErrorReporter.RegisterMainPanel(this, AreaPlatform, MainPanel.Panel, MainPanel.Category);
        SignInSites.Register(this, AreaPlatform, CookiesExtracted, CookiesSaved);
        MainScreenController.RegisterArea(this, AreaPlatform, MainPanel, ReleaseRun, closesWithSignIn: true);
    }

    protected override void Update()
    {
        // Every way a run can end without SetupDone (a fatal error, a closed sign-in, a refused
        // cookie hand-over, the user going back) leaves the area's panel hidden; the area must then open afresh.
        if (RunInFlight && !Runtime.Views.IsVisible(MainPanel.Panel, MainPanel.Category)) ReleaseRun();
    }

    public void Setup()
    {
        if (SettingsManager.Instance is { } settings) settings.currentlyActivePlatform = AreaPlatform;
        CallTrace.UpdateDebugInfo(string.Format("{0} (isSetup={1})", nameof(Setup), isSetup ? "True" : "False"));
        if (isSetup) return;
        if (RunInFlight)
        {
            DebugLog.Log($"The {AreaName} area is being set up already.");
            return;
        }
        RunInFlight = true;
        Requests.Runs.BeginRun();
        CreateNewLists();
        CheckIfShouldLogout();
    }

    /// <summary>
    /// The run ended without its screen (a failure, a refusal, the user leaving): answers still on
    /// their way are dropped, nothing it started (its screen's first rows, its end, its save) goes
    /// on, and the next opening starts a new one.
    /// </summary>
    public void RunStopped()
    {
        if (!RunInFlight) return;
        RunInFlight = false;
        RunsEnded++;
        MonoSingleton<TRequests>.Instance?.Runs.EndRun();
        ReleaseScreen();
    }

    /// <summary>The user left the area before its run ended.</summary>
    public void ReleaseRun() => RunStopped();

    /// <summary>
    /// The area's Back: its panel closes and a run still under way is released at once, so an
    /// answer that reaches the queue in the same frame finds its run over.
    /// </summary>
    public void LeaveArea()
    {
        Runtime.Views.Hide(MainPanel.Panel, MainPanel.Category);
        ReleaseRun();
    }

    /// <summary>Stops what the run started on the area's screen; the next run builds it afresh.</summary>
    protected virtual void ReleaseScreen() { }

    public void CheckIfShouldLogout()
    {
        var prefs = Runtime.Preferences;
        switch (prefs.GetInt(PreferenceKeys.ShouldLogOut, 0))
        {
            case 1:
                shouldGetStalkers = true;
                StartLogin(true);
                break;
            case 0:
                var (day, hour) = LastListKeys;
                shouldGetStalkers = !(prefs.GetInt(day, -1) == Runtime.Clock.DayOfYear() && prefs.GetInt(hour, -1) == Runtime.Clock.Hour());
                StartLogin(false);
                break;
            default:
                // Nothing starts, so nothing would end the run either.
                DebugLog.Warning($"Unknown log-out preference; the {AreaName} area does not start.");
                RunStopped();
                break;
        }
    }

    public void StartLogin(bool logOut)
    {
        CallTrace.UpdateDebugInfo(nameof(StartLogin) + " (logOut=" + (logOut ? "True" : "False") + ")");
        OpenSignIn(logOut);
    }

    /// <summary>
    /// The stored list is shown again within the hour of the last one; otherwise, or when nothing
    /// is stored, a fresh list is asked for with the slider set for it.
    /// </summary>
    public void CheckIfShouldGetStalkers()
    {
        int stored = StoredStalkersCount;
        var slider = WaitSliderPanelController.Instance;
        if (stored == 0) shouldGetStalkers = true;
        if (!shouldGetStalkers)
        {
            slider?.SetMaxSliderValue(ShowStoredSteps);
            ReuseStoredStalkers();
            StartCoroutine(SetupStalkersPanel());
            return;
        }
        slider?.SetMaxSliderValue(FreshListSteps(stored));
        RequestStalkers();
    }

    /// <summary>
    /// A page of the run was refused or never came: the run ends, the area's panel closes and the
    /// user is told which page and why; the stored list stays as it is.
    /// </summary>
    /// <param name="page">The page as the message names it ("your profile page").</param>
    public void RefusePage(string page, int status, PageRefusal refusal, RefusalMessages messages)
    {
        DebugLog.Warning(refusal == PageRefusal.NoAnswer ? $"No answer for {page}." : $"Refused {page} (HTTP {status}).");
        RunStopped();
        Runtime.Views.Hide(MainPanel.Panel, MainPanel.Category, animated: false);
        var text = messages.For(refusal, status, listKept: StoredStalkersCount > 0, page);
        if (refusal == PageRefusal.SignIn) messages.AskToSignInAgain(text);
        else MessagePanelController.Instance?.DisplayCustomMessage(text);
    }

    /// <summary>The area's screen stands: the run is over and the area stays set up.</summary>
    public void SetupDone()
    {
        CallTrace.UpdateDebugInfo(nameof(SetupDone));
        WaitSliderPanelController.Instance?.ClosePanel();
        AdsManager.Instance?.CreateUpperBanner();
        isSetup = true;
        RunInFlight = false;
        // Written once its screen stands.
        Store.Save();
    }
}
