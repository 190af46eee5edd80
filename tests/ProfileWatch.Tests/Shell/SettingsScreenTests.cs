/*
 * Clicks through the headless app to check the rating prompt, the settings actions and quitting.
 * Results are read from what the app leaves behind: panels shown, addresses opened, plugin calls,
 * a data file and the quit flag. The order of clicks matters, because a button can be reached only
 * once its panel is open.
 */
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Shell;

public class SettingsScreenTests
{
    [Fact]
    public void The_fourth_area_opening_asks_for_a_rating_once()
    {
        using var host = TestApp.Start();
        WhatsApp.WhatsAppApp.AnswerContacts(host, WhatsApp.WhatsAppApp.ContactsText(3));
        // Three openings must not bring up the prompt; the click on buttonWhatsApp after the loop
        // is the fourth.
        for (int i = 0; i < 3; i++)
        {
            WhatsApp.WhatsAppApp.OpenArea(host);
            host.Click("WhatsAppBackButton");
        }
        Assert.False(host.IsShown(SettingsManager.RatePanelName));
        host.Click("buttonWhatsApp");
        Assert.True(host.IsShown(SettingsManager.RatePanelName));
        host.RunFor(1);
        host.Click("RateLaterButton");
        host.RunFor(1);
        host.Click("WhatsAppBackButton");
        // A fifth opening, through another area, shows that the count is shared and that the
        // prompt does not return after "later".
        host.Click("buttonFacebook");
        host.RunFor(1);
        Assert.False(host.IsShown(SettingsManager.RatePanelName));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "uninstall.dat")));
    }

    [Fact]
    public void The_settings_screen_reaches_each_action()
    {
        using var host = TestApp.Start(new HeadlessOptions
        {
            Hosts = HostRoles.Demo(4000),
            Settings = new() { [SettingsManager.SupportEmailSetting] = "help@example.org", [SettingsManager.PrivacySiteSetting] = "https://example.org/" },
        });
        host.Frames(2);
        host.Click("SettingsButton");
        host.RunFor(1);
        host.Click("PrivacyPolicyButton");
        host.Click("ContactUsButton");
        host.Click("ShareButton");
        host.Click("RateUsButton");
        host.RunFor(1);
        host.Click("RateNowButton");

        // Addresses are listed in click order. Sharing goes through the plugin instead, so it is
        // missing here and checked separately; port 4000 in the store address comes from the demo
        // hosts above.
        Assert.Equal(
            ["https://example.org/privacy.html", "mailto:help@example.org?subject=ProfileWatch%20v.%2010%20feedback",
             "http://store.localhost:4000/store/apps/details?id=" + Runtime.App.AppId],
            host.Urls.Opened);
        var share = Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.Share, "SA"));
        Assert.Equal("Share the app", share.Args[0]);
        Assert.True(SettingsManager.Instance!.rated);
    }

    [Fact]
    public void Quit_on_the_more_panel_ends_the_app()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        host.Click("SettingsButton");
        host.RunFor(1);
        // Checked first, so that the flag below can be put down to the click.
        Assert.False(Runtime.App.QuitRequested);

        host.Click("QuitButton");

        Assert.True(Runtime.App.QuitRequested);
    }
}
