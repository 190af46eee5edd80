/*
 * Feeds made-up key frames to InputHandler over the layout of a running headless app, to show that
 * the in-window sign-in panel works without a mouse. Each test starts the app, opens the panel
 * with LoginToInstagram and runs frames until the field it needs is shown; only then can keys
 * reach it. Success shows when CookiesManager's Instagram cookie list fills. One test signs in to
 * the demo site with name and password, the other pastes a cookie header and uses a fake web
 * client.
 */
using ProfileWatch.Desktop;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Tests.Platform.Net;
using Raylib_cs;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>
/// The in-window sign-in by keyboard alone, through the desktop's key handling on the frame's
/// layout: Tab and Shift+Tab go through the panel's fields in reading order, Enter sends the form.
/// </summary>
public sealed class InWindowKeyboardTests : DesktopSignInTestBase
{
    /// <summary>
    /// Passes all the keys as one frame's presses, on a layout resolved anew for each call.
    /// </summary>
    static void Press(InputHandler input, bool shift, params KeyboardKey[] keys) =>
        input.HandleKeys(new FrameKeys(keys, [], shiftHeld: shift), UiLayout.Resolve());

    /// <summary>
    /// Runes give one code point per character, where chars would split those outside the basic
    /// plane in two.
    /// </summary>
    static void Type(InputHandler input, string text) =>
        input.HandleKeys(new FrameKeys([], [.. text.EnumerateRunes().Select(r => r.Value)]), UiLayout.Resolve());

    [Fact]
    public void Tab_walks_the_fields_and_enter_signs_in()
    {
        using var host = StartApp(InWindowBrowser());
        host.Frames(1);
        // Holds the list itself, taken before the sign-in, so the later checks see it being
        // filled.
        var kept = CookiesManager.Instance!.InstaCookies;
        BrowserPanelController.Instance!.LoginToInstagram(false);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.PasswordField), 60));
        var user = host.Get<InputField>(InWindowWebView.UserNameField);
        var password = host.Get<InputField>(InWindowWebView.PasswordField);
        // The panel covers the main screen: its fields are all a person can reach.
        Assert.Equal([user, password], InputHandler.FieldsInOrder(UiLayout.Resolve()));
        var input = new InputHandler(new RunClipboard(), () => host.Clock.RealtimeSinceStartup);

        Press(input, false, KeyboardKey.Tab);
        Assert.Same(user, input.Focused);
        Type(input, demo.Options.UserName);
        Press(input, false, KeyboardKey.Tab);
        Assert.Same(password, input.Focused);
        Press(input, true, KeyboardKey.Tab);
        Assert.Same(user, input.Focused);
        // Two Tabs in one frame are two steps: from user name to password, then round to user
        // name.
        Press(input, false, KeyboardKey.Tab, KeyboardKey.Tab);
        Assert.Same(user, input.Focused); // past the last field it starts again at the first
        Press(input, false, KeyboardKey.Tab);
        Type(input, demo.Options.Password);
        // Filling in both fields must sign nobody in before Enter is pressed.
        Assert.Empty(kept);

        Press(input, false, KeyboardKey.Enter);
        Assert.Null(input.Focused);
        Assert.True(host.RunUntil(() => kept.Count > 0, 60), "Enter sent the sign-in");
        Assert.Equal(demo.Options.UserName, user.Text);
    }

    /// <summary>The pasted cookie header is the account: it cannot be copied or cut out of its field, and Enter uses it.</summary>
    [Fact]
    public void The_cookie_field_keeps_its_text_from_the_clipboard_and_enter_uses_it()
    {
        var web = new FakeWebClient();
        // Declared before the host, so it is disposed after it and the folder outlasts the app
        // that uses it.
        using var profile = new TempFolder();
        var browser = new BrowserSession(new BrowserSettings { ProfileDir = profile.Path });
        using var host = TestApp.Start(new HeadlessOptions { Web = web, Plugin = DesktopPluginFactory.Create(browser) });
        host.Frames(1);
        var kept = CookiesManager.Instance!.InstaCookies;
        BrowserPanelController.Instance!.LoginToInstagram(false);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.CookieHeaderField), 10));
        var clipboard = new RunClipboard();
        clipboard.SetText("sessionid=Zq7secretQ9; ds_user_id=42");
        var input = new InputHandler(clipboard, () => host.Clock.RealtimeSinceStartup);
        Press(input, false, KeyboardKey.Tab);
        Assert.Same(host.Get<InputField>(InWindowWebView.CookieHeaderField), input.Focused);

        input.HandleKeys(new FrameKeys([KeyboardKey.V], [], ctrlHeld: true), UiLayout.Resolve());
        // Replaces the pasted text, so a copy or cut that got through would show by overwriting
        // this.
        clipboard.SetText("something else");
        // Select all, copy and cut in one frame; the field's unchanged text below shows that the
        // cut removed nothing either.
        input.HandleKeys(new FrameKeys([KeyboardKey.A, KeyboardKey.C, KeyboardKey.X], [], ctrlHeld: true), UiLayout.Resolve());
        Assert.Equal("something else", clipboard.GetText());
        Assert.Equal("sessionid=Zq7secretQ9; ds_user_id=42", host.Get<InputField>(InWindowWebView.CookieHeaderField).Text);

        Press(input, false, KeyboardKey.End, KeyboardKey.Enter);
        Assert.True(host.RunUntil(() => kept.Count > 0, 10), "Enter used the pasted cookies");
        // The header is split into name and value pairs, kept in the order they were pasted.
        Assert.Equal(["sessionid=Zq7secretQ9", "ds_user_id=42"], kept.Select(c => c.Name + "=" + c.Value));
    }
}
