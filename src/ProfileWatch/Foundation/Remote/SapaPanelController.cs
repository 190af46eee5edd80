using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Remote;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Foundation.Remote;

/// <summary>
/// Fetches the remote settings once per process, keeps their values and applies them: the
/// operator's notice panel, the update panel, the debug users and the pause table of the list pages.
/// </summary>
public sealed class SapaPanelController : MonoSingleton<SapaPanelController>
{
    public const string SapaPanelName = "SapaPanel";
    public const string UpdatePanelName = "UpdatePanel";
    /// <summary>Build setting: the name of the store this build is distributed through.</summary>
    public const string AppStoreNameSetting = "AppStoreName";
    /// <summary>Seconds after a later scene start before the held values are applied again.</summary>
    public const double ReloadApplyDelay = 3.5;

    static readonly int[] BuiltInDelayCounts = [2000, 4000];
    static readonly float[] BuiltInDelaySeconds = [0.5f, 1.0f];
    static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    public Platform.Ui.Text? sapaMessageText;
    public Platform.Ui.Text? updateMessageText;
    public bool sapaOn;
    public bool turnOffUnfriendedCheck;
    public string? sapaMessage;
    public string? sapaUrl;
    public string? debugOnUsers;
    public string? delayCount;
    public string? delaySeconds;
    public int minimumWorkingVersion;
    List<string>? debugOnUsersArray;
    List<float> delaySecondsArray = [.. BuiltInDelaySeconds];
    List<int> delayCountArray = [.. BuiltInDelayCounts];

    static bool remoteFetchStarted;
    // The service the completion handler was registered with, so a new process can let it go.
    static IRemoteConfig? registeredWith;

    static SapaPanelController() => ProcessState.Register(() =>
    {
        if (registeredWith != null) registeredWith.FetchCompleted -= OnFetchCompleted;
        registeredWith = null;
        remoteFetchStarted = false;
    });

    public bool TurnOffUnfriendedCheck => turnOffUnfriendedCheck;
    public IReadOnlyList<string>? DebugOnUsersArray => debugOnUsersArray;
    public IReadOnlyList<int> DelayCountArray => delayCountArray;
    public IReadOnlyList<float> DelaySecondsArray => delaySecondsArray;

    protected override void Start()
    {
        if (remoteFetchStarted)
        {
            Invoke(ExtractRemoteSettings, ReloadApplyDelay);
            return;
        }
        remoteFetchStarted = true;
        var remote = Runtime.Remote;
        registeredWith = remote;
        remote.FetchCompleted += OnFetchCompleted;
        remote.FetchConfigs(NoAttributes, NoAttributes);
    }

    // Registered once per process; a completion that arrives after a reload goes to the live component.
    static void OnFetchCompleted(RemoteFetchResult result) => Instance?.RemoteSettingsReceived(result);

    public void RemoteSettingsReceived(RemoteFetchResult result)
    {
        if (result.Origin == ConfigOrigin.Remote) ExtractRemoteSettings();
    }

    public void ExtractRemoteSettings()
    {
        var remote = Runtime.Remote;
        sapaOn = remote.GetBool("sapaOn", false);
        sapaMessage = remote.GetString("sapaMessage", "");
        sapaUrl = remote.GetString("sapaUrl", "");
        minimumWorkingVersion = remote.GetInt("minimumWorkingVersion", 0);
        turnOffUnfriendedCheck = remote.GetBool("turnOffUnfriendedCheck", false);
        debugOnUsers = remote.GetString("debugOnUsers", "");
        delayCount = remote.GetString("delayCount", "");
        delaySeconds = remote.GetString("delaySeconds", "");
        ApplyRemoteSettings();
        if (!Runtime.App.IsDevice) DebugLog.Log("Editor debug only: ExtractRemoteSettings");
    }

    public void ApplyRemoteSettings()
    {
        try
        {
            if (sapaOn)
            {
                Runtime.Views.Show(SapaPanelName, ViewManager.MainCategory);
                if (sapaMessageText != null) sapaMessageText.Content = sapaMessage ?? "";
                return;
            }

            var settings = SettingsManager.Instance;
            if (minimumWorkingVersion != 0 && (settings?.currentVersion ?? 0) < minimumWorkingVersion)
            {
                var text = "Please open the " + StoreName() + " and update " + (settings?.appName ?? "") +
                           " to the latest version to benefit from the latest bug fixes!";
                if (updateMessageText != null) updateMessageText.Content = text;
                Runtime.Views.Show(UpdatePanelName, ViewManager.MainCategory);
            }

            if (!string.IsNullOrEmpty(debugOnUsers))
            {
                debugOnUsersArray = debugOnUsers.Contains(';')
                    ? [.. debugOnUsers.Split(';', StringSplitOptions.RemoveEmptyEntries)]
                    : [debugOnUsers];
            }

            if (!string.IsNullOrEmpty(delayCount) && !string.IsNullOrEmpty(delaySeconds))
                ApplyDelayTable(delayCount, delaySeconds);
        }
        catch (Exception e)
        {
            DebugLog.Log(e.Message);
        }
    }

    public void SapaShowMeButtonClicked() => OpenWebAddress(sapaUrl);

    public void UpdateButtonClicked()
    {
        var package = SettingsManager.Instance?.package ?? "";
        OpenWebAddress(Runtime.Hosts.AppStore + "/store/apps/details?id=" + Uri.EscapeDataString(package));
    }

    void ApplyDelayTable(string counts, string seconds)
    {
        try
        {
            var newSeconds = seconds.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(ReadSeconds).ToList();
            var newCounts = counts.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(ReadCount).ToList();
            // The page parsers walk both lists by one index.
            if (newSeconds.Count != newCounts.Count)
                throw new FormatException($"delayCount has {newCounts.Count} entries but delaySeconds has {newSeconds.Count}.");
            delaySecondsArray = newSeconds;
            delayCountArray = newCounts;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            DebugLog.Log(e.Message);
            delaySecondsArray = [.. BuiltInDelaySeconds];
            delayCountArray = [.. BuiltInDelayCounts];
        }
    }

    // Fixed decimal point: the operator writes one text for every device's number format.
    static float ReadSeconds(string entry)
    {
        var value = float.Parse(entry, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value) || value < 0) throw new FormatException($"'{entry}' is not a pause in seconds.");
        return value;
    }

    static int ReadCount(string entry) => int.Parse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static string StoreName()
    {
        var name = Runtime.Setting(AppStoreNameSetting, "");
        if (name.Length > 0) return name;
        DebugLog.Log("No app store is reported for this build.");
        return "app store";
    }

    // Remote text decides these addresses, so only web pages are opened.
    static void OpenWebAddress(string? address)
    {
        if (address != null && Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
            (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            Runtime.UrlOpener.Open(address);
            return;
        }
        DebugLog.Warning("Not a web address, not opened: " + UrlPolicy.ForLog(address ?? ""));
    }
}
