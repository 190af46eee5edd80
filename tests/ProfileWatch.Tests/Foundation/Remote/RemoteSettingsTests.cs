using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Remote;
using Xunit;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Tests.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Foundation.Remote;

public class RemoteSettingsTests
{
    const string Address = "http://config.localhost:5000/remote-config.json";

    // What the start finds: an answer it cannot read (a lone surrogate), or no answer and a kept
    // copy it cannot read (a key given twice).
    [Theory]
    [InlineData("{\"sapaOn\":true,\"sapaMessage\":\"\\ud800\"}", null)]
    [InlineData("{\"sapaOn\":true,\"sapaOn\":true}", null)]
    [InlineData(null, "{\"address\":\"" + Address + "\",\"values\":{\"sapaOn\":true,\"sapaOn\":false}}")]
    [InlineData(null, "{\"address\":\"" + Address + "\",\"values\":{\"sapaOn\":true,\"sapaMessage\":\"\\udfff\"}}")]
    public void Unreadable_remote_settings_leave_the_built_in_values_and_the_start_goes_on(string? answer, string? kept)
    {
        using var folder = new TempFolder();
        var cache = folder.File(HttpRemoteConfig.CacheFileName);
        if (kept != null) File.WriteAllText(cache, kept);
        var web = new ProfileWatch.Tests.Platform.Net.FakeWebClient
        {
            Answer = r => answer == null
                ? new ProfileWatch.Platform.Net.WebResponse { StatusCode = 0, Text = "", FinalUrl = r.Url, Error = "refused" }
                : new ProfileWatch.Platform.Net.WebResponse { StatusCode = 200, Text = answer, FinalUrl = r.Url },
        };
        using var host = DiagnosticsApp.Start(new()
        {
            Remote = new HttpRemoteConfig(cache), Web = web, Hosts = new ProfileWatch.Platform.Net.HostRoles { RemoteConfig = Address },
        });
        host.RunFor(5);

        Assert.Equal(ConfigOrigin.Default, Runtime.Remote.Origin);
        Assert.False(host.IsShown(SapaPanelController.SapaPanelName));
        Assert.False(host.IsShown(ProfileWatch.Shell.MessagePanelController.PanelName));
        Assert.Equal(kept, File.Exists(cache + SetAsideFiles.Suffix) ? File.ReadAllText(cache + SetAsideFiles.Suffix) : null);
        host.Click("buttonWhatsApp");
        host.Frames(3);
    }

    const string UpdateText =
        "Please open the app store and update ProfileWatch to the latest version to benefit from the latest bug fixes!";

    /// <param name="Version">The settings store's current version (the app's is 10).</param>
    /// <param name="Debug">Expected debug list joined by "|"; null for no list.</param>
    /// <param name="Counts">Expected thresholds joined by ";".</param>
    /// <param name="Seconds">Expected delays joined by ";" (invariant).</param>
    public sealed record ApplyCase(Dictionary<string, object?> Values, int Version = 10, bool Notice = false,
        bool Update = false, string? Debug = null, string Counts = "2000;4000", string Seconds = "0.5;1",
        bool TurnOff = false, string? Culture = null);

    static readonly Dictionary<string, ApplyCase> Cases = new()
    {
        ["notice short-circuits everything after it"] = new(new()
        {
            ["sapaOn"] = true, ["sapaMessage"] = "<b>Moved</b>", ["minimumWorkingVersion"] = 99, ["debugOnUsers"] = "1;2",
            ["delayCount"] = "1;2", ["delaySeconds"] = "0.1;0.2", ["turnOffUnfriendedCheck"] = true,
        }, Notice: true, TurnOff: true),
        ["nothing set"] = new(new()),
        ["minimum 0 with version 0"] = new(new() { ["minimumWorkingVersion"] = 0 }, Version: 0),
        ["minimum 1 with version 0"] = new(new() { ["minimumWorkingVersion"] = 1 }, Version: 0, Update: true),
        ["minimum equal to the version"] = new(new() { ["minimumWorkingVersion"] = 10 }),
        ["minimum above the version, then the rest applies"] = new(new()
        {
            ["minimumWorkingVersion"] = 11, ["debugOnUsers"] = "7", ["delayCount"] = "5", ["delaySeconds"] = "2",
        }, Update: true, Debug: "7", Counts: "5", Seconds: "2"),
        ["one debug id"] = new(new() { ["debugOnUsers"] = "123" }, Debug: "123"),
        ["debug ids with empty entries"] = new(new() { ["debugOnUsers"] = "1;;2;" }, Debug: "1|2"),
        ["debug ids are not trimmed"] = new(new() { ["debugOnUsers"] = " 1;2 " }, Debug: " 1|2 "),
        ["a lone separator gives an empty list"] = new(new() { ["debugOnUsers"] = ";" }, Debug: ""),
        ["three-entry table"] = new(new() { ["delayCount"] = "1000;3000;6000", ["delaySeconds"] = "0.2;0.6;1.5" },
            Counts: "1000;3000;6000", Seconds: "0.2;0.6;1.5"),
        ["a letter in the thresholds"] = new(new() { ["delayCount"] = "1000;x", ["delaySeconds"] = "0.2;0.6" }),
        ["a letter in the delays"] = new(new() { ["delayCount"] = "1000;3000", ["delaySeconds"] = "0.2;soon" }),
        ["a negative delay"] = new(new() { ["delayCount"] = "1000", ["delaySeconds"] = "-1" }),
        ["thresholds without delays"] = new(new() { ["delayCount"] = "1000;3000", ["delaySeconds"] = "" }),
        ["tables of unequal length"] = new(new() { ["delayCount"] = "1000;3000;6000", ["delaySeconds"] = "0.2;0.6" }),
        ["decimal point on a comma-decimal machine"] = new(new() { ["delayCount"] = "100;200", ["delaySeconds"] = "0.25;0.75" },
            Counts: "100;200", Seconds: "0.25;0.75", Culture: "de-DE"),
        ["decimal comma counts as unreadable"] = new(new() { ["delayCount"] = "100;200", ["delaySeconds"] = "0,25;0,75" },
            Culture: "de-DE"),
        ["numbers given as JSON numbers"] = new(new() { ["delayCount"] = 3000, ["delaySeconds"] = 1.5 }, Counts: "3000", Seconds: "1.5"),
        ["turn-off switch alone"] = new(new() { ["turnOffUnfriendedCheck"] = true }, TurnOff: true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Remote_values_are_applied_in_order(string name)
    {
        var c = Cases[name];
        var culture = CultureInfo.CurrentCulture;
        if (c.Culture != null) CultureInfo.CurrentCulture = new CultureInfo(c.Culture);
        try
        {
            var remote = new FakeRemoteConfig { AnswerAutomatically = false };
            foreach (var (k, v) in c.Values) remote.Values[k] = v;
            using var host = DiagnosticsApp.Start(new() { Remote = remote });
            host.Frames(1);
            SettingsManager.Instance!.currentVersion = c.Version;
            remote.Complete(ConfigOrigin.Remote);
            host.RunFor(1);

            var sapa = SapaPanelController.Instance!;
            Assert.Equal(c.Notice, host.IsShown(SapaPanelController.SapaPanelName));
            Assert.Equal(c.Update, host.IsShown(SapaPanelController.UpdatePanelName));
            if (c.Notice) Assert.Equal("<b>Moved</b>", sapa.sapaMessageText!.Content);
            if (c.Update) Assert.Equal(UpdateText, sapa.updateMessageText!.Content);
            Assert.Equal(c.Debug, sapa.DebugOnUsersArray is { } list ? string.Join("|", list) : null);
            Assert.Equal(c.Counts, string.Join(";", sapa.DelayCountArray));
            Assert.Equal(c.Seconds, string.Join(";", sapa.DelaySecondsArray.Select(s => s.ToString(CultureInfo.InvariantCulture))));
            Assert.Equal(c.TurnOff, sapa.TurnOffUnfriendedCheck);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_update_text_names_the_store_the_build_reports()
    {
        var remote = new FakeRemoteConfig { Values = { ["minimumWorkingVersion"] = 11 } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote, Settings = new() { [SapaPanelController.AppStoreNameSetting] = "Demo Store" } });
        host.RunFor(1);
        Assert.StartsWith("Please open the Demo Store and update ProfileWatch", SapaPanelController.Instance!.updateMessageText!.Content);
    }

    [Theory]
    [InlineData(ConfigOrigin.Cached)]
    [InlineData(ConfigOrigin.Default)]
    public void A_first_fetch_not_answered_by_the_server_applies_nothing_until_a_reload(ConfigOrigin origin)
    {
        var remote = new FakeRemoteConfig { AnswerOrigin = origin, Values = { ["sapaOn"] = true, ["sapaMessage"] = "Held" } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.RunFor(10);
        Assert.False(host.IsShown(SapaPanelController.SapaPanelName));
        Assert.False(SapaPanelController.Instance!.sapaOn);

        Runtime.Scenes.LoadScene(MainScene_Name);
        host.Frames(2);
        var reloaded = SapaPanelController.Instance!;
        host.RunFor(3.4);
        Assert.False(host.IsShown(SapaPanelController.SapaPanelName));
        host.RunFor(0.2);
        Assert.True(host.IsShown(SapaPanelController.SapaPanelName));
        Assert.Equal("Held", reloaded.sapaMessageText!.Content);
        Assert.Equal(1, remote.FetchCount);
    }

    [Fact]
    public void Each_reload_starts_from_the_built_in_values_and_re_reads_what_the_service_holds_then()
    {
        var remote = new FakeRemoteConfig { Values = { ["debugOnUsers"] = "1", ["turnOffUnfriendedCheck"] = true } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.RunFor(1);
        Assert.True(SapaPanelController.Instance!.TurnOffUnfriendedCheck);

        remote.Values["debugOnUsers"] = "2";
        remote.Origin = ConfigOrigin.Cached;
        Runtime.Scenes.LoadScene(MainScene_Name);
        host.Frames(2);
        var reloaded = SapaPanelController.Instance!;
        Assert.Null(reloaded.DebugOnUsersArray);
        Assert.False(reloaded.TurnOffUnfriendedCheck);
        host.RunFor(4);
        Assert.Equal(["2"], reloaded.DebugOnUsersArray!);
        Assert.True(reloaded.TurnOffUnfriendedCheck);
        Assert.Equal(1, remote.FetchCount);
    }

    [Fact]
    public void A_completion_that_arrives_after_a_reload_goes_to_the_live_component()
    {
        var remote = new FakeRemoteConfig { AnswerAutomatically = false, Values = { ["debugOnUsers"] = "5" } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.Frames(1);
        Runtime.Scenes.LoadScene(MainScene_Name);
        host.Frames(2);

        remote.Complete(ConfigOrigin.Remote);
        host.Frames(1);
        Assert.Equal(["5"], SapaPanelController.Instance!.DebugOnUsersArray!);
    }

    [Fact]
    public void A_new_process_fetches_again()
    {
        var remote = new FakeRemoteConfig();
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.RunFor(1);
        host.Restart();
        host.RunFor(1);
        Assert.Equal(2, remote.FetchCount);
    }

    [Theory]
    [InlineData("https://notice.localhost/read", true)]
    [InlineData("http://notice.localhost/read?x=1", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    public void The_notice_button_opens_only_web_addresses(string url, bool opened)
    {
        var remote = new FakeRemoteConfig { Values = { ["sapaOn"] = true, ["sapaUrl"] = url } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.RunFor(1);
        host.Click("SapaShowMeButton");
        Assert.Equal(opened ? [url] : [], host.Urls.Opened);
    }

    [Fact]
    public void The_update_button_opens_the_store_page()
    {
        var remote = new FakeRemoteConfig { Values = { ["minimumWorkingVersion"] = 11 } };
        using var host = DiagnosticsApp.Start(new() { Remote = remote });
        host.RunFor(1);
        host.Click("UpdateButton");
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + Runtime.App.AppId], host.Urls.Opened);
    }

    const string MainScene_Name = ProfileWatch.Layout.MainScene.Name;
}
