using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

/// <summary>An exception nothing caught, in the middle of an area's set-up: the run ends in a message, and the area opens again.</summary>
public class GraveFailureTests
{
    const string NormalErrorText = "There was an error!\nPlease try again.";

    public static TheoryData<string, string, string, string> Areas => new()
    {
        { "buttonInstagram", InstaController.MainPanelName, InstaController.Category, PluginClasses.SignIn },
        { "buttonFacebook", FaceController.MainPanelName, FaceController.Category, PluginClasses.SignIn },
        { "buttonWhatsApp", "WhatsApp Stalkers Panel", "WhatsAppUI", PluginClasses.Contacts },
    };

    static bool RunHeld() => InstaController.Instance!.RunInFlight || FaceController.Instance!.RunInFlight;

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_failure_while_an_area_starts_closes_it_releases_its_run_and_says_so(string button, string panel, string category, string pluginClass)
    {
        using var host = TestApp.Start();
        host.RunFor(1);
        var broken = true;
        host.FakePlugin!.On(pluginClass, "NI", _ =>
        {
            if (broken) throw new InvalidOperationException("the plugin broke");
        });
        host.ExpectFailure<InvalidOperationException>();

        host.Click(button);
        // Released at once, not on some later frame.
        Assert.False(RunHeld());
        host.RunFor(1);

        Assert.Single(host.ExpectedFailures);
        Assert.False(Runtime.Views.IsVisible(panel, category));
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));
        Assert.True(Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory));
        Assert.Equal(NormalErrorText, host.TextOf("MessageText"));
        Assert.DoesNotContain(host.VisibleTexts(), t => t.Contains("the plugin broke"));
        Assert.Contains(DebugLog.Lines, l => l.Contains("the plugin broke") && l.Contains(" at "));

        broken = false;
        host.Click("MessageOkButton");
        host.RunFor(1);
        host.Click(button);
        host.RunFor(1);
        Assert.Equal(2, host.FakePlugin.CallsTo(pluginClass, "NI").Count());
        Assert.True(Runtime.Views.IsVisible(panel, category));
        Assert.True(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));
        Assert.Single(host.ExpectedFailures);
    }

    [Fact]
    public void A_failure_during_the_sign_in_closes_the_web_view_and_its_late_answers_are_dropped()
    {
        using var host = TestApp.Start();
        host.RunFor(1);
        var plugin = host.FakePlugin!;
        host.Click("buttonInstagram");
        var signIn = BrowserPanelController.Instance!;
        signIn.PluginUrlLoaded(Runtime.Hosts.InstagramWeb + "/accounts/login/");
        Assert.True(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        host.ExpectFailure<InvalidOperationException>();

        Runtime.Queue.Post(() => throw new InvalidOperationException("broke while signing in"));
        host.RunFor(1);

        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.Single(plugin.CallsTo(PluginClasses.SignIn, "C"));
        plugin.Calls.Clear();
        signIn.PluginUrlLoaded(Runtime.Hosts.InstagramWeb + "/");
        signIn.PluginCookiesExtracted("sessionid=late; ds_user_id=1");
        host.RunFor(1);
        Assert.Empty(plugin.CallsTo(PluginClasses.SignIn, "GC"));
        Assert.False(InstaController.Instance!.RunInFlight);
        Assert.Equal(NormalErrorText, host.TextOf("MessageText"));

        // A second grave failure has no sign-in left to close.
        plugin.Calls.Clear();
        Runtime.Queue.Post(() => throw new InvalidOperationException("again"));
        host.RunFor(1);
        Assert.Empty(plugin.CallsTo(PluginClasses.SignIn, "C"));
    }

    sealed class BrokenContacts : ProfileWatch.Desktop.Plugin.IPluginClass
    {
        public string ClassName => PluginClasses.Contacts;
        public void Call(string method, object?[] args) => throw new IOException("the address book broke");
    }

    [Fact]
    public void A_desktop_plugin_class_that_throws_ends_the_run_instead_of_leaving_it_waiting()
    {
        using var host = TestApp.Start(new HeadlessOptions { Plugin = new ProfileWatch.Desktop.Plugin.DesktopPlugin().Add(new BrokenContacts()) });
        host.RunFor(1);
        host.ExpectFailure<IOException>();

        host.Click("buttonWhatsApp");
        host.RunFor(1);

        Assert.Equal($"Plugin {PluginClasses.Contacts}.NI", Assert.Single(host.ExpectedFailures).Where);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, ViewManager.MainCategory));
        Assert.Equal(NormalErrorText, host.TextOf("MessageText"));
    }
}
