using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Desktop.Plugin.Browser;

namespace ProfileWatch.Tests.Foundation.Session;

/// <summary>
/// A sign-in page that keeps failing at once brings its reload message straight back after every OK:
/// the back key is the way out, back to the main screen, as closing the sign-in is.
/// </summary>
public sealed class SignInLoadErrorBackTests : DesktopSignInTestBase
{
    [Theory]
    [InlineData("Instagram", DemoFaultKind.ServerError)]
    [InlineData("Facebook", DemoFaultKind.ServerError)]
    [InlineData("Instagram", DemoFaultKind.NoAnswer)]
    public void Back_on_the_reload_message_leaves_the_sign_in_for_the_main_screen(string site, DemoFaultKind kind)
    {
        demo.State.Faults.Add(kind, site == "Instagram" ? InstagramSignInSite.LoginPath : FacebookSignInSite.LoginPath);
        var browser = InWindowBrowser();
        using var host = StartApp(browser);
        host.Frames(2);
        var area = site == "Instagram" ? "buttonInstagram" : "buttonFacebook";
        var (panel, category) = site == "Instagram"
            ? (InstaController.MainPanelName, InstaController.Category)
            : (FaceController.MainPanelName, FaceController.Category);
        host.Click(area);
        bool MessageUp() => Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory);
        Assert.True(host.RunUntil(MessageUp, 60));
        // A server error is the site's own; only no answer points at the connection.
        Assert.Equal(kind == DemoFaultKind.ServerError ? string.Format(BrowserPanelController.ServerErrorMessage, site, 500) : BrowserPanelController.ErrorMessage,
            host.TextOf("MessageText"));

        // OK reloads and fails again: the same message, with nothing else to press.
        host.Click("MessageOkButton");
        host.RunFor(0.5);
        Assert.True(host.RunUntil(MessageUp, 60));

        host.Frames(1);
        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.RunFor(2);
        Assert.False(MessageUp());
        Assert.False(Runtime.Views.IsVisible(BrowserPanelController.PanelName, ViewManager.MainCategory));
        Assert.False(Runtime.Views.IsVisible(panel, category));
        Assert.False(host.IsShown("LoadingSlider"));

        // The area opens again from the main screen once the site answers.
        demo.State.Faults.Clear();
        host.Click(area);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.SubmitButton), 60));
        Assert.False(MessageUp());
    }
}
