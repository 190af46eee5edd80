using System.Collections;
using ProfileWatch.Ads;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.WhatsApp;

/// <summary>
/// The WhatsApp area's flow: within the same day and hour the saved list is shown again,
/// otherwise the contacts are asked of the plugin, shuffled for the hour and shown. One run at a
/// time; leaving the area before its list stands releases the run, and nothing of it goes on.
/// </summary>
public sealed class WhatsAppController : MonoSingleton<WhatsAppController>
{
    /// <summary>The scene object the contacts plugin answers.</summary>
    public const string ObjectName = "WhatsAppController";

    bool isSetup;
    bool runInFlight;
    // Counts the runs left before their list stood; work of a run notes it and stops once it changed.
    int runsEnded;
    // The run has asked the plugin and takes the next contacts answer; any other answer is late.
    bool awaitingContacts;
    public List<Texture>? profileTexturesList;
    public List<string>? profileTextureUserNumbersList;

    public bool IsSetup => isSetup;

    /// <summary>A run is under way: a second opening of the area starts nothing.</summary>
    public bool RunInFlight => runInFlight;

    protected override void Awake()
    {
        ErrorReporter.RegisterArea(this, ReleaseRun, (WhatsAppStalkersPanelController.PanelName, WhatsAppStalkersPanelController.Category));
        ErrorReporter.RegisterMainPanel(this, SettingsManager.Platform.WhatsApp,
            WhatsAppStalkersPanelController.PanelName, WhatsAppStalkersPanelController.Category);
        // No sign-in: a closed one leaves this area's panel as it is.
        MainScreenController.RegisterArea(this, SettingsManager.Platform.WhatsApp,
            (WhatsAppStalkersPanelController.PanelName, WhatsAppStalkersPanelController.Category), ReleaseRun, closesWithSignIn: false);
    }

    // Every way a run ends without its list (a message, the user going back) leaves the panel hidden.
    protected override void Update()
    {
        if (runInFlight && !Runtime.Views.IsVisible(WhatsAppStalkersPanelController.PanelName, WhatsAppStalkersPanelController.Category))
            ReleaseRun();
    }

    public void Setup()
    {
        if (SettingsManager.Instance is { } settings) settings.currentlyActivePlatform = SettingsManager.Platform.WhatsApp;
        if (isSetup) return;
        if (runInFlight)
        {
            DebugLog.Log("The WhatsApp area is being set up already.");
            return;
        }
        runInFlight = true;
        CreateNewLists();
        GetFollowers();
    }

    /// <summary>The user left the area before its list stood: what the run still has on its way changes nothing.</summary>
    public void ReleaseRun()
    {
        if (!runInFlight) return;
        runInFlight = false;
        awaitingContacts = false;
        runsEnded++;
    }

    /// <summary>The area's Back: the panel closes and a run under way is released at once.</summary>
    public void LeaveArea()
    {
        Runtime.Views.Hide(WhatsAppStalkersPanelController.PanelName, WhatsAppStalkersPanelController.Category);
        ReleaseRun();
    }

    public void CreateNewLists()
    {
        profileTexturesList = new List<Texture>();
        profileTextureUserNumbersList = new List<string>();
    }

    public void GetFollowers()
    {
        var slider = WaitSliderPanelController.Instance;
        slider?.StartLoading();
        slider?.SetMaxSliderValue(15);

        var save = WhatsAppSaveManager.Instance;
        if (save == null)
        {
            DebugLog.Error("WhatsApp save store is missing.");
            return;
        }
        // The stored list is read off the main thread while the slider shows.
        int ended = runsEnded;
        save.LoadInBackground(stored =>
        {
            if (ended == runsEnded && runInFlight) ShowStoredOrReadContacts(save, stored);
        });
    }

    void ShowStoredOrReadContacts(WhatsAppSaveManager save, bool stored)
    {
        var prefs = Runtime.Preferences;
        bool sameHour = prefs.GetInt(PreferenceKeys.WhatsAppLastFollowersListDay, -1) == Runtime.Clock.DayOfYear()
            && prefs.GetInt(PreferenceKeys.WhatsAppLastFollowersListHour, -1) == Runtime.Clock.Hour();
        // Without a readable stored list there is nothing to show again: the contacts are read anew.
        if (sameHour && !stored) DebugLog.Log("No readable WhatsApp list is stored; the contacts are read again.");
        if (sameHour && stored)
        {
            // The same lists, not copies: what was shown is shown and saved again.
            save.newStalkersList = save.oldStalkersList;
            save.newStalkersIdsList = save.oldStalkersIdsList;
            StartCoroutine(SetupStalkersPanel());
            return;
        }

        awaitingContacts = true;
        if (!Runtime.App.IsDevice)
        {
            PluginContactsExtracted(WhatsAppPlugin.Contacts.NoContacts);
            return;
        }
        CallLoginClass(WhatsAppPlugin.Contacts.ReadMethod, WhatsAppPlugin.Contacts.ReadArguments());
    }

    public void CallLoginClass(string methodName, params object?[] args) =>
        Runtime.Plugin.CallStatic(WhatsAppPlugin.Contacts.ClassName, methodName, args);

    public void PluginContactsExtracted(string text)
    {
        if (!TakeContactsAnswer()) return;
        // Contacts are private: only how many came goes to the log.
        if (text == WhatsAppPlugin.Contacts.NoContacts)
        {
            DebugLog.Log("Contacts plugin offered no contacts.");
            ShowAddressBookMessage(NoAddressBookText(WhatsAppPlugin.Contacts.FilePath));
            return;
        }
        DebugLog.Log($"Contacts plugin answered with {WhatsAppContactsParser.CountRecords(text)} contacts.");
        // A large address book's text takes longer than a frame to read: it is read off the main thread.
        int ended = runsEnded;
        Runtime.Queue.RunInBackground(() => Task.FromResult(WhatsAppContactsParser.ReadContacts(text)), read =>
        {
            // Left meanwhile: the next opening asks the plugin again.
            if (!IsDestroyed && ended == runsEnded) WhatsAppContactsParser.TakeContacts(read);
        });
    }

    /// <summary>The plugin could not read the contacts (from the plugin, or for contacts text that could not be read).</summary>
    public void PluginErrorExtractingContacts()
    {
        if (!runInFlight) return;
        awaitingContacts = false;
        ShowAddressBookMessage(UnreadableAddressBookText(WhatsAppPlugin.Contacts.FilePath));
    }

    // The desktop has no permission prompt: its address book is a file the user gives, so the
    // messages say which file and how to give one.

    /// <summary>What the area says when there is no address book file, or it holds no contact.</summary>
    public static string NoAddressBookText(string path) =>
        "There is no address book to show yet.\n\nExport your contacts as a vCard file (.vcf) from your phone or mail app, " +
        "then drop the file onto this window, or save it as:\n" + RichText.Escape(path);

    /// <summary>What the area says when the address book file cannot be read.</summary>
    public static string UnreadableAddressBookText(string path) =>
        "The address book could not be read.\n\n" + RichText.Escape(path) +
        $" must be a vCard file (.vcf) of at most {WhatsAppPlugin.Contacts.MaxFileBytes >> 20} MB. " +
        "Export your contacts again as a vCard file and drop it onto this window.";

    string? addressBookMessage;

    void ShowAddressBookMessage(string text)
    {
        ErrorReporter.HidePanels();
        MessagePanelController.Instance?.DisplayCustomMessage(text);
        addressBookMessage = text;
    }

    /// <summary>Closes this area's message about the address book, if it is the one on screen: a new one came.</summary>
    public void CloseAddressBookMessage()
    {
        if (addressBookMessage == null || MessagePanelController.Instance is not { messageText: { } shown }) return;
        if (shown.Content == addressBookMessage && Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory))
            Runtime.Views.Hide(MessagePanelController.PanelName, ViewManager.MainCategory, animated: false);
        addressBookMessage = null;
    }

    /// <summary>
    /// A new address book was given: the next reading takes it, whatever was shown this hour.
    /// False when this area has already shown a list since the app started, which stays as it is.
    /// </summary>
    public bool AddressBookChanged()
    {
        Runtime.Preferences.DeleteKey(PreferenceKeys.WhatsAppLastFollowersListDay);
        Runtime.Preferences.DeleteKey(PreferenceKeys.WhatsAppLastFollowersListHour);
        // Kept now: the app may be closed any way before its preferences are written at quit.
        Runtime.Preferences.Save();
        return !isSetup;
    }

    /// <summary>Only the run that asked takes an answer, and only once; an answer for a run that was left is dropped.</summary>
    bool TakeContactsAnswer()
    {
        if (runInFlight && awaitingContacts)
        {
            awaitingContacts = false;
            return true;
        }
        DebugLog.Log("A contacts answer came for no waiting WhatsApp run; it is not read.");
        return false;
    }

    public void ProcessStalkersInfoCompleted(List<WhatsAppUser> users, List<string?> ids)
    {
        if (WhatsAppSaveManager.Instance is not { } save) return;
        save.newStalkersList = new List<WhatsAppUser>(users);
        save.newStalkersIdsList = new List<string?>(ids);
        StartCoroutine(SetupStalkersPanel());
    }

    public IEnumerator SetupStalkersPanel()
    {
        int ended = runsEnded;
        yield return null;
        if (ended != runsEnded) yield break; // the run was left meanwhile
        WhatsAppStalkersPanelController.Instance?.Setup();
    }

    public void SetupDone()
    {
        WaitSliderPanelController.Instance?.ClosePanel();
        AdsManager.Instance?.CreateUpperBanner();
        isSetup = true;
        runInFlight = false;
        WhatsAppSaveManager.Instance?.Save();
    }
}
