using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Settings;

public class SettingsManagerTests
{
    const string RatePanelShown = "show Main/RatePanel";

    static SettingsManager Settings => SettingsManager.Instance!;

    static string SettingsFile(HeadlessHost host) => Path.Combine(host.DataDir, "uninstall.dat");

    static int RatePanelShows() => Runtime.Views.History.Count(h => h.StartsWith(RatePanelShown));

    [Fact]
    public void First_run_takes_identity_and_defaults_and_writes_nothing()
    {
        using var host = StoresHost.Start();

        Assert.Equal(Runtime.App.AppId, Settings.package);
        Assert.Equal(Runtime.App.ProductName, Settings.appName);
        Assert.Equal("v. " + Runtime.App.Version, Settings.appVersion);
        Assert.Equal(Settings.appName + " v. " + Runtime.App.Version, Settings.fullAppName);
        Assert.Equal(host.DataDir, Settings.savePath);
        Assert.Equal(int.Parse(Runtime.App.Version), Settings.currentVersion);

        Assert.False(Settings.rated);
        Assert.Equal(Settings.currentVersion, Settings.firstInstalledVersion);
        Assert.Equal("", Settings.uniqueId);
        Assert.True(Settings.autoSyncInstagramProfile);
        Assert.False(File.Exists(SettingsFile(host)));
    }

    [Fact]
    public void A_version_that_is_not_a_whole_number_leaves_zero()
    {
        using var host = StoresHost.Start(h => Runtime.App = new AppInfo { DataFolder = h.DataDir, Version = "1.2.3" });
        Assert.Equal(0, Settings.currentVersion);
        Assert.Equal("v. 1.2.3", Settings.appVersion);
        Assert.Contains("[info] error extracting current version", DebugLog.Lines);
    }

    [Fact]
    public void The_rating_prompt_comes_on_the_fourth_check_once_per_installation()
    {
        using var host = StoresHost.Start();
        for (int call = 1; call <= 3; call++) Settings.CheckForRating();
        Assert.Equal(0, RatePanelShows());
        Assert.False(File.Exists(SettingsFile(host)));

        Settings.CheckForRating();
        Assert.Equal(1, RatePanelShows());
        Assert.True(Settings.rated);

        for (int call = 5; call <= 10; call++) Settings.CheckForRating();
        StoresHost.Restart(host);
        Assert.True(Settings.rated);
        for (int call = 1; call <= 10; call++) Settings.CheckForRating();
        Assert.Equal(0, RatePanelShows());
    }

    [Fact]
    public void After_the_rate_button_the_prompt_never_comes()
    {
        using var host = StoresHost.Start();
        Settings.RateUsButtonPressed();
        Assert.Equal(1, RatePanelShows());
        for (int call = 1; call <= 10; call++) Settings.CheckForRating();
        Assert.Equal(1, RatePanelShows());
    }

    [Fact]
    public void Saved_settings_come_back_in_the_next_run()
    {
        using var host = StoresHost.Start();
        Settings.autoSyncInstagramProfile = false;
        Settings.uniqueId = null;
        Settings.firstInstalledVersion = 3;
        Settings.SaveMainSettings();

        StoresHost.Restart(host);
        Assert.False(Settings.autoSyncInstagramProfile);
        Assert.Equal("", Settings.uniqueId);
        Assert.Equal(3, Settings.firstInstalledVersion);
    }

    [Fact]
    public void An_unreadable_settings_file_counts_as_missing_and_is_kept_aside()
    {
        byte[] junk = [0, 1, 2, 3, 4];
        using var host = StoresHost.Start(h => File.WriteAllBytes(SettingsFile(h), junk));
        Assert.False(Settings.rated);
        Assert.True(Settings.autoSyncInstagramProfile);
        Assert.Equal(junk, File.ReadAllBytes(SettingsFile(host) + SaveFile.BadSuffix));
    }

    [Fact]
    public void Rate_and_share_use_the_store_page()
    {
        using var host = StoresHost.Start();
        var store = Runtime.Hosts.AppStore + "/store/apps/details?id=" + Runtime.App.AppId;

        Settings.Rate();
        Assert.Equal([store], host.Urls.Opened);

        Settings.ShareButtonPressed();
        var share = Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.Share, "SA"));
        Assert.Equal(["Share the app", "Check out this app: " + store], share.Args);
    }

    [Fact]
    public void Share_does_nothing_in_a_desktop_preview()
    {
        using var host = StoresHost.Start(h => Runtime.App = new AppInfo { DataFolder = h.DataDir, IsDevice = false });
        Settings.ShareButtonPressed();
        Assert.Empty(host.FakePlugin!.Calls);
    }

    [Fact]
    public void Contact_and_privacy_open_the_configured_addresses()
    {
        using var host = StoresHost.Start(settings: new()
        {
            [SettingsManager.SupportEmailSetting] = "help@example.com",
            [SettingsManager.PrivacySiteSetting] = "https://example.com/",
        });
        Settings.ContactUsButtonPressed();
        Settings.PrivacyPolicyButtonPressed();
        Assert.Equal(
            ["mailto:help@example.com?subject=" + Uri.EscapeDataString(Settings.fullAppName) + "%20feedback", "https://example.com/privacy.html"],
            host.Urls.Opened);
        Assert.Contains("%20v.%20", host.Urls.Opened[0]);
    }

    [Fact]
    public void Without_configured_addresses_nothing_is_opened()
    {
        using var host = StoresHost.Start();
        Settings.ContactUsButtonPressed();
        Settings.PrivacyPolicyButtonPressed();
        Assert.Empty(host.Urls.Opened);
    }
}
