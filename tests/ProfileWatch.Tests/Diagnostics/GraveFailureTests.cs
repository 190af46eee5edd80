using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Diagnostics;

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
        DebugLog.Clear();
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
}
