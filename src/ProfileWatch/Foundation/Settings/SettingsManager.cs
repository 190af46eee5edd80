using System.Globalization;
using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Foundation.Settings;

/// <summary>
/// The app's identity, the folder all save files live in, the small settings file and the
/// rating, share, contact and privacy actions of the settings screen.
/// </summary>
public sealed class SettingsManager : SaveStore<SettingsManager, MainSettings>
{
    /// <summary>The area that was set up last.</summary>
    public enum Platform
    {
        None = 0,
        Facebook = 1,
        Instagram = 2,
        WhatsApp = 3,
    }

    public const string RatePanelName = "RatePanel";
    /// <summary>Build setting: the support mail address.</summary>
    public const string SupportEmailSetting = "SupportEmail";
    /// <summary>Build setting: base address of the site that serves "/privacy.html".</summary>
    public const string PrivacySiteSetting = "PrivacySite";

    public readonly string settingsFileName = "/uninstall.dat";
    public string package = "";
    public string appName = "";
    public string fullAppName = "";
    public string appVersion = "";
    /// <summary>The persistent data folder; every save file's name ("/...") is appended to it.</summary>
    public string savePath = "";
    public Platform currentlyActivePlatform;
    public readonly int ratingThreshold = 5;
    // Lives in memory only, so the prompt comes on the fourth check of a run.
    int ratingCounter = 1;
    public int currentVersion;
    public int firstInstalledVersion;
    /// <summary>Local scale of a shown row control.</summary>
    public Vector3 normalVector = Vector3.One;
    /// <summary>Local scale of a collapsed row control.</summary>
    public Vector3 zeroVector = Vector3.Zero;
    public bool rated;
    public bool autoSyncInstagramProfile = true;
    public string? uniqueId;

    /// <summary>The app's store page.</summary>
    public string StorePageAddress => Runtime.Hosts.AppStore + "/store/apps/details?id=" + package;

    protected override void Start()
    {
        var version = Runtime.App.Version;
        if (int.TryParse(version, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole))
            currentVersion = whole;
        else
            DebugLog.Log("error extracting current version");

        package = Runtime.App.AppId;
        appName = Runtime.App.ProductName;
        appVersion = "v. " + version;
        fullAppName = appName + " " + appVersion;
        savePath = Runtime.App.DataFolder;
        SaveFile.RemoveStaleTemporaries(savePath);
        LoadMainSettings();
    }

    // A missing file is quiet; an unreadable one is logged and kept aside by the save helper.
    public void LoadMainSettings() => ReadFile();

    /// <summary>False when nothing was written (the user has been told); the settings stay in memory.</summary>
    public bool SaveMainSettings() => WriteFile();

    protected override NrbfRecordFormat<MainSettings> Format => RecordFormats.MainSettings;

    protected override string CurrentFileName() => settingsFileName;

    protected override MainSettings Snapshot() => new()
    {
        rated = rated,
        uniqueId = uniqueId,
        firstInstalledVersion = firstInstalledVersion,
        autoSyncInstagramProfile = autoSyncInstagramProfile,
    };

    protected override bool Apply(MainSettings? settings)
    {
        if (settings == null)
        {
            ApplyDefaults();
            return false;
        }
        rated = settings.rated;
        uniqueId = settings.uniqueId;
        firstInstalledVersion = settings.firstInstalledVersion;
        autoSyncInstagramProfile = settings.autoSyncInstagramProfile;
        return true;
    }

    // Defaults are not written; the first save creates the file.
    void ApplyDefaults()
    {
        rated = false;
        firstInstalledVersion = currentVersion;
        uniqueId = "";
        autoSyncInstagramProfile = true;
    }

    public void CheckForRating()
    {
        if (rated) return;
        ratingCounter++;
        if (ratingCounter != ratingThreshold) return;
        rated = true;
        SaveMainSettings();
        Runtime.Views.Show(RatePanelName, ViewManager.MainCategory);
    }

    public void RateUsButtonPressed()
    {
        rated = true;
        SaveMainSettings();
        Runtime.Views.Show(RatePanelName, ViewManager.MainCategory);
    }

    public void Rate() => Runtime.UrlOpener.Open(StorePageAddress);

    public void ShareButtonPressed()
    {
        if (!Runtime.App.IsDevice) return;
        SharePlugin.Share("Share the app", "Check out this app: " + StorePageAddress);
    }

    public void ContactUsButtonPressed()
    {
        var address = Runtime.Setting(SupportEmailSetting, "");
        if (address.Length == 0)
        {
            DebugLog.Warning("No support address is configured.");
            return;
        }
        // The subject is escaped as query data, so a name with "&" or "#" cannot cut the link short.
        Runtime.UrlOpener.Open("mailto:" + address + "?subject=" + Uri.EscapeDataString(fullAppName + " feedback"));
    }

    public void PrivacyPolicyButtonPressed()
    {
        var site = Runtime.Setting(PrivacySiteSetting, "");
        if (site.Length == 0)
        {
            DebugLog.Warning("No privacy-policy site is configured.");
            return;
        }
        Runtime.UrlOpener.Open(site.TrimEnd('/') + "/privacy.html");
    }
}
