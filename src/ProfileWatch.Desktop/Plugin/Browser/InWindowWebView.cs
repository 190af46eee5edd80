using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Session;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>
/// The sign-in web view where no Chromium is installed: a panel drawn in the app window.
/// On the demo sites it shows the sign-in form's fields and signs in over HTTP with a cookie jar
/// of its own; the real sites need a full browser, so there it asks for the cookie header of a
/// signed-in browser session instead and never contacts the site. It answers the same calls
/// with the same messages as the browser does.
/// </summary>
public sealed class InWindowWebView : ISignInWebView
{
    public const string RootName = "InWindowWebView";
    public const string UserNameField = "InWindowUserName";
    public const string PasswordField = "InWindowPassword";
    public const string SubmitButton = "InWindowSubmit";
    public const string CookieHeaderField = "InWindowCookieHeader";
    public const string UseCookiesButton = "InWindowUseCookies";
    public const string TitleLabel = "InWindowTitle";
    public const string NoticeLabel = "InWindowNotice";
    public const string ProblemLabel = "InWindowProblem";
    public const string DemoAccountLabel = "InWindowDemoAccount";

    readonly CookieJar jar;
    readonly Func<BrowserSettings> settings;
    SignInCall? call;
    string currentUrl = "";
    SignInPage? page;
    bool pasteMode;
    string? pasteProblem;
    // What the user typed as user name: a refused password brings the form back empty, and the name stays.
    string typedUserName = "";
    Text? problemLabel;
    bool visible;
    SceneObject? root;
    readonly Dictionary<string, InputField> inputs = new(StringComparer.Ordinal);

    public InWindowWebView(CookieJar jar, Func<BrowserSettings> settings)
    {
        this.jar = jar;
        this.settings = settings;
    }

    public void Start(SignInCall newCall)
    {
        call = newCall;
        visible = false;
        pasteProblem = null;
        typedUserName = "";
        if (newCall.LogOut) jar.ClearSite(SiteHosts.BareHostOf(newCall.StartUrl));
        Navigate(HttpMethod.Get, newCall.StartUrl, null);
    }

    public void LoadUrl(string url) => Navigate(HttpMethod.Get, url, null);

    public void Show()
    {
        visible = true;
        Render();
        if (settings().AutoSignIn && !pasteMode && SiteHosts.IsDemo(currentUrl) && page is { AsksForPassword: true })
        {
            var s = settings();
            Fill(UserNameField, s.DemoUser.Length > 0 ? s.DemoUser : DemoShown("demoUser"));
            Fill(PasswordField, s.DemoPassword.Length > 0 ? s.DemoPassword : DemoShown("demoPassword"));
            DebugLog.Log("Sign-in panel: submitting the demo sign-in form.");
            Submit();
        }
    }

    public void Close()
    {
        // Answers still on their way belong to a sign-in the user left.
        call = null;
        visible = false;
        Render();
    }

    public void GetCookies(string methodName, string siteUrl)
    {
        if (call == null) return;
        var text = CookieText.Format(jar.CookiesFor(siteUrl.TrimEnd('/') + "/"));
        PluginMessages.Send(call.ObjectName, methodName, text);
    }

    /// <summary>Fetches the page with this panel's cookies; scripts do not run here.</summary>
    public void LoadPageSource(PageSourceCall request)
    {
        var op = Runtime.Web.Send(new WebRequest(HttpMethod.Get, request.Url) { Jar = jar }
            .Header("User-Agent", request.UserAgent)
            .Header("Accept", "text/html,application/xhtml+xml,*/*;q=0.8"));
        op.Completed += done =>
        {
            var response = done.Response!;
            if (response.NoResponse || response.IsHttpError)
            {
                PluginMessages.Send(request.ObjectName, request.ErrorMethod, response.Error ?? "The page could not be loaded.");
                return;
            }
            PageSourceChunks.Send(request.ObjectName, request.PartMethod, request.FinishMethod, response.Text);
        };
    }

    /// <summary>Forgets every cookie of the panel's jar.</summary>
    public void ClearAllCookies() => jar.Clear();

    void Navigate(HttpMethod method, string url, List<KeyValuePair<string, string>>? form)
    {
        if (call is not { } c) return;
        if (!SiteHosts.IsDemo(url))
        {
            ShowPastePage(c, url);
            return;
        }
        pasteMode = false;
        PluginMessages.Send(c.ObjectName, c.StartedMethod, url);
        var request = new WebRequest(method, url) { Jar = jar, Form = form }
            .Header("User-Agent", c.UserAgent)
            .Header("Accept", "text/html,application/xhtml+xml,*/*;q=0.8");
        Runtime.Web.Send(request).Completed += op =>
        {
            if (!ReferenceEquals(call, c)) return;
            var response = op.Response!;
            // A server error has no page to sign in on: the same as no answer, so the user gets the reload.
            if (response.NoResponse || response.StatusCode >= 500)
            {
                DebugLog.Warning($"Sign-in panel: {HostMatch.ForLog(url)} did not load"
                    + (response.NoResponse ? "." : $" (HTTP {response.StatusCode})."));
                visible = false;
                Render();
                PluginMessages.Send(c.ObjectName, c.ErrorMethod,
                    response.NoResponse ? response.Error ?? "The page could not be loaded." : SignInPlugin.ServerErrorText(response.StatusCode));
                return;
            }
            currentUrl = response.FinalUrl;
            page = SignInPage.Parse(response.Text);
            DebugLog.Log("Sign-in panel: loaded " + HostMatch.ForLog(currentUrl));
            Render();
            PluginMessages.Send(c.ObjectName, c.LoadedMethod, currentUrl);
        };
    }

    /// <summary>
    /// A real site: without a browser there is nothing to sign in with here. A signed-out visitor
    /// lands on the site's login page, so that is what is reported until cookies are pasted.
    /// </summary>
    void ShowPastePage(SignInCall c, string url)
    {
        pasteMode = true;
        page = null;
        currentUrl = url;
        var signedIn = jar.CookiesFor(RootOf(c.StartUrl)).Count > 0 || jar.CookiesFor(BareRootOf(c.StartUrl)).Count > 0;
        var reported = signedIn ? RootOf(c.StartUrl) : LoginAddressOf(c.StartUrl);
        Render();
        PluginMessages.Send(c.ObjectName, c.StartedMethod, reported);
        PluginMessages.Send(c.ObjectName, c.LoadedMethod, reported);
    }

    void UsePastedCookies()
    {
        if (call is not { } c) return;
        var header = inputs.TryGetValue(CookieHeaderField, out var field) ? field.Text : "";
        var cookies = PastedCookies.Parse(header, out var problem);
        if (cookies.Count == 0)
        {
            // Said beside the field, which keeps the text so it can be corrected.
            pasteProblem = problem ?? "No cookies found. Paste the whole value of the Cookie header.";
            if (problemLabel != null) problemLabel.Content = pasteProblem;
            return;
        }
        var bareHost = SiteHosts.BareHostOf(c.StartUrl);
        var bareUri = new Uri(BareRootOf(c.StartUrl));
        jar.ClearSite(bareHost);
        // The real sites are https only: Secure keeps the session off any plain-http address.
        foreach (var (name, value) in cookies)
            jar.Store(bareUri, $"{name}={value}; Domain={bareHost}; Path=/; Secure");
        // The pasted text is a secret: it does not stay in the field.
        if (field != null) field.Text = "";
        pasteProblem = null;
        DebugLog.Log($"Sign-in panel: took {cookies.Count} pasted cookies for {bareHost}.");
        var root = RootOf(c.StartUrl);
        PluginMessages.Send(c.ObjectName, c.StartedMethod, root);
        PluginMessages.Send(c.ObjectName, c.LoadedMethod, root);
    }

    void Submit()
    {
        if (page is not { HasForm: true } p) return;
        if (inputs.TryGetValue(UserNameField, out var userName)) typedUserName = userName.Text;
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var f in p.Fields)
        {
            var value = f.IsShown && inputs.TryGetValue(InputName(f), out var input) ? input.Text : f.Value;
            // Boxes count only when ticked, which this panel does not offer.
            if (f.Type is "checkbox" or "radio") continue;
            fields.Add(new(f.Name, value));
        }
        if (p.SubmitValue is { } button) fields.Add(button);

        var target = new Uri(new Uri(currentUrl), p.FormAction!.Length == 0 ? currentUrl : p.FormAction).AbsoluteUri;
        if (p.FormMethod == "post") Navigate(HttpMethod.Post, target, fields);
        else Navigate(HttpMethod.Get, new UriBuilder(target) { Query = Query(fields) }.Uri.AbsoluteUri, null);
    }

    static string Query(List<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));

    void Fill(string fieldName, string value)
    {
        if (inputs.TryGetValue(fieldName, out var input)) input.Text = value;
    }

    /// <summary>The account a demo sign-in page announces, so the user knows what to type.</summary>
    string? DemoAccount()
    {
        if (!SiteHosts.IsDemo(currentUrl) || !page!.AsksForPassword) return null;
        var user = DemoShown("demoUser");
        var password = DemoShown("demoPassword");
        return user.Length > 0 && password.Length > 0 ? $"Demo account: user name {user}, password {password}" : null;
    }

    /// <summary>The demo account as the demo page shows it (by element id), for runs without the settings.</summary>
    string DemoShown(string id) => page?.TextById.GetValueOrDefault(id) ?? "";

    string InputName(FormField f)
    {
        if (f.IsSecret && page!.Fields.First(x => x.IsSecret) == f) return PasswordField;
        if (!f.IsSecret && page!.Fields.First(x => x.IsShown && !x.IsSecret) == f && page.AsksForPassword) return UserNameField;
        return "InWindowField_" + f.Name;
    }

    /// <summary>Builds the panel afresh for the current page (the scene may have been reloaded since).</summary>
    void Render()
    {
        if (root is { IsDestroyed: false } && root.Scene != Runtime.Scene) root = null;
        if (!visible)
        {
            root?.SetActive(false);
            return;
        }
        // Inside the sign-in panel, so it is hidden and shown with it and its Close stays reachable.
        var parent = Runtime.Scene.Find(BrowserPanelController.PanelName) ?? Runtime.Scene.Find("Overlay") ?? Runtime.Scene.Roots.FirstOrDefault();
        if (parent == null) return;
        root?.Destroy();
        inputs.Clear();

        var scale = UiLayout.Scale;
        root = UiFactory.Panel(parent, RootName, Theme.Background);
        root.Rect.Stretch(0, (call?.TopMargin ?? 0) / scale, 0, 0);
        root.SortOrder = 100;
        root.SetAsLastSibling();

        float y = 24;
        Text Line(string name, string text, float size, Rgba color, float height, bool bold = false)
        {
            var label = UiFactory.Label(root, name, text, size, color, TextAlign.TopLeft, bold);
            label.RichText = false;
            label.GameObject.Rect.TopBand(y, height, 24, 24);
            y += height + 8;
            return label;
        }

        if (pasteMode)
        {
            var host = SiteHosts.BareHostOf(currentUrl);
            Line(TitleLabel, "A web browser is needed", Theme.TitleSize, Theme.TextPrimary, 32, bold: true);
            Line(NoticeLabel, $"Signing in to {host} needs a full web browser, and none was found on this computer.\n\n"
                + $"Sign in to {host} in your usual browser, copy the value of the Cookie header of a request to {host} "
                + "(developer tools, Network), and paste it here.", Theme.BodySize, Theme.TextSecondary, 150);
            inputs[CookieHeaderField] = Input(CookieHeaderField, "name=value; name2=value2", InputContentType.Password, ref y);
            inputs[CookieHeaderField].OnSubmit.AddListener(_ => UsePastedCookies()); // Enter does what the button does
            Action(UseCookiesButton, "Use these cookies", UsePastedCookies, ref y);
            problemLabel = Line(ProblemLabel, pasteProblem ?? "", Theme.BodySize, Theme.Danger, 48);
            return;
        }

        if (page == null) return;
        // One line: a page without a title is named by its address, which would wrap over the lines below.
        Line(TitleLabel, page.Title.Length > 0 ? page.Title : HostMatch.ForLog(currentUrl), Theme.TitleSize, Theme.TextPrimary, 32, bold: true)
            .Wrap = false;
        if (page.Notice is { Length: > 0 } notice) Line(NoticeLabel, notice, Theme.BodySize, Theme.Danger, 48);
        if (DemoAccount() is { } account) Line(DemoAccountLabel, account, Theme.BodySize, Theme.TextSecondary, 44);
        if (!page.HasForm)
        {
            Line("InWindowNoForm", "Nothing to fill in on this page.", Theme.BodySize, Theme.TextSecondary, 24);
            return;
        }
        foreach (var f in page.Fields.Where(f => f.IsShown))
        {
            var name = InputName(f);
            var caption = name == UserNameField ? "User name" : name == PasswordField ? "Password" : f.Label;
            Line(name + "Label", caption, Theme.SmallSize, Theme.TextSecondary, 18);
            inputs[name] = Input(name, caption, f.IsSecret ? InputContentType.Password : InputContentType.Standard, ref y);
            inputs[name].Text = name == UserNameField && f.Value.Length == 0 ? typedUserName : f.Value;
            inputs[name].OnSubmit.AddListener(_ => Submit());
        }
        Action(SubmitButton, page.AsksForPassword || page.SubmitText.Length == 0 ? "Sign in" : page.SubmitText, Submit, ref y);
    }

    InputField Input(string name, string placeholder, InputContentType type, ref float y)
    {
        var field = UiFactory.Input(root!, name, placeholder);
        field.ContentType = type;
        field.GameObject.Rect.TopBand(y, 44, 24, 24);
        y += 56;
        return field;
    }

    void Action(string name, string label, Action onClick, ref float y)
    {
        var button = UiFactory.Button(root!, name, label, Theme.Accent, Theme.TextPrimary, 18, 10);
        button.GameObject.Rect.TopBand(y + 8, 48, 24, 24);
        button.OnClick.AddListener(onClick);
        y += 64;
    }

    static string RootOf(string url) => new Uri(url).GetLeftPart(UriPartial.Authority) + "/";

    static string BareRootOf(string url)
    {
        var uri = new Uri(url);
        return new UriBuilder(uri.Scheme, SiteHosts.BareHostOf(url), uri.IsDefaultPort ? -1 : uri.Port).Uri.AbsoluteUri;
    }

    /// <summary>Where a signed-out visitor of the start address ends up.</summary>
    static string LoginAddressOf(string startUrl) =>
        startUrl.Contains("/login", StringComparison.Ordinal) ? startUrl : RootOf(startUrl) + "login";
}
