using ProfileWatch.Foundation.Session;
using System.Runtime.InteropServices;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using PuppeteerSharp;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>
/// The sign-in web view and the page-source loader on an installed Chromium, driven through
/// the DevTools protocol. One browser process with its profile in the data folder; the
/// sign-in runs in its first tab, page-source loads in background tabs of the same browser,
/// so they see the signed-in session.
/// <para>Every call runs in the background, one after another, and is counted as I/O in
/// flight until its answers are posted, so a headless run waits for them.</para>
/// </summary>
public sealed class ChromiumWebView : ISignInWebView, IAsyncDisposable
{
    /// <summary>Longest wait for a page to load, or for the page a submitted form leads to.</summary>
    static readonly TimeSpan PageTimeout = TimeSpan.FromSeconds(30);

    readonly BrowserSettings settings;
    readonly Action<SignInCall> fallBack;
    readonly CallOrder order = new();
    IBrowser? browser;
    IPage? signInPage;
    volatile SignInCall? call;
    long pageEvents;
    TaskCompletionSource pageEvent = NewSignal();
    volatile bool unusable;
    // The main page answered with a server error: reported as a load error, not as a loaded page.
    volatile string? serverErrorUrl;

    /// <param name="fallBack">Takes over a sign-in when the browser cannot be started (on the main thread).</param>
    public ChromiumWebView(BrowserSettings settings, Action<SignInCall> fallBack)
    {
        if (settings.ExecutablePath == null) throw new ArgumentException("No browser to drive.", nameof(settings));
        this.settings = settings;
        this.fallBack = fallBack;
    }

    /// <summary>True once the browser failed to start; the in-window panel serves from then on.</summary>
    public bool Unusable => unusable;

    public void Start(SignInCall newCall)
    {
        ShowWindowHint(false);
        Run("start the sign-in", async () =>
        {
            var page = await SignInPageAsync();
            call = newCall;
            if (newCall.LogOut) await ClearSiteCookiesAsync(SiteHosts.BareHostOf(newCall.StartUrl));
            await HideWindowAsync(page);
            await page.SetUserAgentAsync(newCall.UserAgent);
            await NavigateAsync(page, newCall.StartUrl);
        }, onUnavailable: () => fallBack(newCall), onFailure: () => ReportFailure(newCall));
    }

    public void LoadUrl(string url)
    {
        var current = call;
        Run("load a page", async () => await NavigateAsync(await SignInPageAsync(), url), onFailure: () => ReportFailure(current));
    }

    public void Show() => Run("show the browser", async () =>
    {
        var page = await SignInPageAsync();
        if (!settings.Headless)
        {
            await SetWindowStateAsync(page, WindowState.Normal);
            await page.BringToFrontAsync();
        }
        if (settings.AutoSignIn && SiteHosts.IsDemo(page.Url)) await AutoSignInAsync(page);
    }, then: settings.Headless ? null : () => ShowWindowHint(true));

    public void Close()
    {
        ShowWindowHint(false);
        Run("close the browser", async () =>
        {
            if (signInPage is not { IsClosed: false } page) return;
            call = null;
            await HideWindowAsync(page);
            // Leave the site so its scripts stop and nothing of the account stays on screen. Its
            // load is awaited like any other: reported after this call, it would end the next
            // call's wait before that call's page had loaded.
            await NavigateAsync(page, "about:blank");
        });
    }

    /// <summary>The sign-in panel's line that points at this window: said only while a window is up.</summary>
    static void ShowWindowHint(bool on)
    {
        if (Runtime.Scene.Find(SessionLayout.BrowserHintName) is { } hint) hint.SetActive(on);
    }

    public void GetCookies(string methodName, string siteUrl)
    {
        var current = call;
        var receiver = current?.ObjectName;
        Run("read the cookies", async () =>
        {
            var page = await SignInPageAsync();
            var cookies = await page.GetCookiesAsync(siteUrl.TrimEnd('/') + "/");
            var text = CookieText.Format(cookies.Select(c => new KeyValuePair<string, string>(c.Name, c.Value)));
            if (receiver != null) PluginMessages.Send(receiver, methodName, text);
        }, onFailure: () => ReportFailure(current));
    }

    /// <summary>Loads the address in a background tab, lets its scripts run, and sends the source in chunks.</summary>
    public void LoadPageSource(PageSourceCall request, Action<PageSourceCall> whenUnavailable) => Run("read a page", async () =>
    {
        var b = await BrowserAsync();
        var page = await b.NewPageAsync(new CreatePageOptions { Background = true });
        try
        {
            await page.SetUserAgentAsync(request.UserAgent);
            IResponse? response;
            try
            {
                response = await page.GoToAsync(request.Url, new NavigationOptions
                {
                    Timeout = (int)PageTimeout.TotalMilliseconds,
                    WaitUntil = [WaitUntilNavigation.Load, WaitUntilNavigation.Networkidle2],
                });
            }
            catch (Exception e) when (e is NavigationException or TimeoutException)
            {
                DebugLog.Warning($"Browser: {HostMatch.ForLog(request.Url)} could not be read ({e.GetType().Name}).");
                PluginMessages.Send(request.ObjectName, request.ErrorMethod, "The page could not be loaded.");
                return;
            }
            if (response == null || (int)response.Status >= 400)
            {
                var status = response == null ? "no answer" : "HTTP " + (int)response.Status;
                DebugLog.Warning($"Browser: {HostMatch.ForLog(request.Url)} could not be read ({status}).");
                PluginMessages.Send(request.ObjectName, request.ErrorMethod, "The page could not be loaded: " + status);
                return;
            }
            PageSourceChunks.Send(request.ObjectName, request.PartMethod, request.FinishMethod, await page.GetContentAsync());
        }
        finally
        {
            await page.CloseAsync();
        }
    }, onUnavailable: () => whenUnavailable(request),
       onFailure: () => PluginMessages.Send(request.ObjectName, request.ErrorMethod, "The page could not be read."));

    /// <summary>Forgets every cookie of the browser, running or not.</summary>
    public void ClearAllCookies(Action done) => Run("clear the cookies", async () =>
    {
        if (browser is { IsConnected: true } b)
        {
            var all = await b.GetCookiesAsync();
            if (all.Length > 0) await b.DeleteCookieAsync(all);
            return;
        }
        // Not running: its cookie store is a file in the profile.
        foreach (var name in new[] { "Cookies", "Cookies-journal" })
        {
            var file = Path.Combine(settings.ProfileDir, "Default", name);
            if (File.Exists(file)) File.Delete(file);
        }
    }, then: done);

    public async ValueTask DisposeAsync()
    {
        // Last in line: a call still waiting would otherwise start a new browser.
        var place = order.Next();
        await place.Turn;
        try
        {
            if (browser != null)
            {
                try { await browser.CloseAsync(); }
                catch (Exception e) { DebugLog.Warning($"Browser: closing failed ({e.GetType().Name})."); }
                browser.Dispose();
                browser = null;
            }
        }
        finally { place.Done(); }
    }

    /// <summary>
    /// Runs one call in the background, after the calls before it; then, on the main thread,
    /// <paramref name="then"/>, or <paramref name="onUnavailable"/> when there is no browser to
    /// run it in, or <paramref name="onFailure"/> when it failed, so the caller is never left waiting.
    /// </summary>
    void Run(string what, Func<Task> work, Action? onUnavailable = null, Action? then = null, Action? onFailure = null)
    {
        ThreadSafety.EnsureMainThread();
        var place = order.Next();
        Runtime.Queue.RunInBackground(async () =>
        {
            try
            {
                await place.Turn;
                if (unusable) throw new BrowserUnavailableException("The browser could not be started earlier.");
                await work();
            }
            finally { place.Done(); }
        }, () => then?.Invoke(), e =>
        {
            Action? completion;
            switch (e)
            {
                case BrowserUnavailableException:
                    DebugLog.Warning($"Browser: cannot {what}: {e.Message}");
                    completion = onUnavailable ?? onFailure ?? then;
                    break;
                case MessageException:
                    // A protocol error names the method and parameter that failed, nothing of the page.
                    DebugLog.Error($"Browser: could not {what} ({e.Message}).");
                    completion = onFailure ?? then;
                    break;
                default:
                    // Other messages can carry addresses with their queries, or page text: the type says enough.
                    DebugLog.Error($"Browser: could not {what} ({e.GetType().Name}).");
                    completion = onFailure ?? then;
                    break;
            }
            completion?.Invoke();
        });
    }

    async Task<IBrowser> BrowserAsync()
    {
        if (browser is { IsConnected: true }) return browser;
        if (browser != null)
        {
            // The user closed the window (or it crashed): start afresh on the same profile.
            browser.Dispose();
            browser = null;
            signInPage = null;
        }
        try
        {
            Directory.CreateDirectory(settings.ProfileDir);
            browser = await Puppeteer.LaunchAsync(new LaunchOptions
            {
                ExecutablePath = settings.ExecutablePath,
                Headless = settings.Headless,
                UserDataDir = settings.ProfileDir,
                Args = LaunchArguments(),
                DefaultViewport = settings.Headless ? new ViewPortOptions { Width = 450, Height = 900 } : null,
                Timeout = (int)PageTimeout.TotalMilliseconds,
            });
        }
        catch (Exception e) when (e is ProcessException or TimeoutException or IOException or UnauthorizedAccessException
                                      or System.ComponentModel.Win32Exception)
        {
            unusable = true;
            throw new BrowserUnavailableException($"{Path.GetFileName(settings.ExecutablePath)} did not start ({e.GetType().Name}: {e.Message})");
        }
        DebugLog.Log($"Browser: started {Path.GetFileName(settings.ExecutablePath)}{(settings.Headless ? " (headless)" : "")}.");
        return browser;
    }

    string[] LaunchArguments()
    {
        var args = new List<string>
        {
            "--disable-background-networking",
            "--disable-component-update",
            "--no-first-run",
            "--no-default-browser-check",
            "--disable-sync",
            "--disable-default-apps",
            // Keeps the profile's stored passwords out of the desktop keyring prompts.
            "--password-store=basic",
            // The demo sites' names are this machine, whatever the resolver thinks. (The launcher
            // joins the arguments into one command line, hence the quotes.)
            "--host-resolver-rules=\"MAP *.localhost 127.0.0.1\"",
        };
        // Chromium refuses to run its sandbox as root; anyone else keeps it.
        if (IsRoot()) args.Add("--no-sandbox");
        return args.ToArray();
    }

    async Task<IPage> SignInPageAsync()
    {
        var b = await BrowserAsync();
        if (signInPage is { IsClosed: false }) return signInPage;
        var pages = await b.PagesAsync();
        signInPage = pages.FirstOrDefault(p => !p.IsClosed) ?? await b.NewPageAsync();
        Watch(signInPage);
        return signInPage;
    }

    /// <summary>Reports the sign-in tab's main-frame navigations, whoever started them (the app or the user).</summary>
    void Watch(IPage page)
    {
        page.Request += (_, e) =>
        {
            if (call is { } c && IsMainNavigation(page, e.Request) && SiteHosts.IsWeb(e.Request.Url))
                PluginMessages.Send(c.ObjectName, c.StartedMethod, e.Request.Url);
        };
        page.Response += (_, e) =>
        {
            var status = (int)e.Response.Status;
            if (status < 500 || !IsMainNavigation(page, e.Response.Request) || !SiteHosts.IsWeb(e.Response.Url)) return;
            DebugLog.Warning($"Browser: {HostMatch.ForLog(e.Response.Url)} did not load (HTTP {status}).");
            serverErrorUrl = e.Response.Url;
            if (call is { } c) PluginMessages.Send(c.ObjectName, c.ErrorMethod, SignInPlugin.ServerErrorText(status));
        };
        page.Load += (_, _) =>
        {
            var url = page.Url;
            // The error page after a failed navigation, which its failure has reported already:
            // counted again, it would stand in for the next navigation's report.
            if (url.StartsWith("chrome-error:", StringComparison.Ordinal)) return;
            if (Interlocked.Exchange(ref serverErrorUrl, null) != null)
            {
                SignalPageEvent();
                return;
            }
            if (call is { } c && SiteHosts.IsWeb(url))
            {
                DebugLog.Log("Browser: loaded " + HostMatch.ForLog(url));
                PluginMessages.Send(c.ObjectName, c.LoadedMethod, url);
            }
            SignalPageEvent();
        };
        page.RequestFailed += (_, e) =>
        {
            // An aborted navigation was replaced by another one; that one reports for itself.
            if (!IsMainNavigation(page, e.Request) || e.Request.FailureText == "net::ERR_ABORTED") return;
            DebugLog.Warning($"Browser: {HostMatch.ForLog(e.Request.Url)} did not load ({e.Request.FailureText}).");
            if (call is { } c) PluginMessages.Send(c.ObjectName, c.ErrorMethod, e.Request.FailureText ?? "The page could not be loaded.");
            SignalPageEvent();
        };
    }

    static bool IsMainNavigation(IPage page, IRequest request) =>
        request.IsNavigationRequest && request.Frame != null && request.Frame == page.MainFrame;

    /// <summary>Navigates and waits until the page's load or failure has been reported.</summary>
    async Task NavigateAsync(IPage page, string url)
    {
        var before = Interlocked.Read(ref pageEvents);
        try
        {
            await page.GoToAsync(url, new NavigationOptions { Timeout = (int)PageTimeout.TotalMilliseconds });
        }
        catch (NavigationException)
        {
            // Reported by the failed request.
        }
        catch (TimeoutException)
        {
            if (call is { } c) PluginMessages.Send(c.ObjectName, c.ErrorMethod, "The page took too long to load.");
            return;
        }
        await PageEventAfterAsync(before);
    }

    /// <summary>Fills in the demo sign-in form (user and password from the settings or the page) and submits it.</summary>
    async Task AutoSignInAsync(IPage page)
    {
        var before = Interlocked.Read(ref pageEvents);
        var submitted = await page.EvaluateFunctionAsync<bool>(@"(user, password) => {
            const secret = document.querySelector('input[type=password]');
            if (!secret || !secret.form) return false;
            const form = secret.form;
            const name = form.querySelector('input:not([type]), input[type=text], input[type=email], input[type=tel]');
            const shown = id => { const e = document.getElementById(id); return e ? e.textContent.trim() : ''; };
            if (name) name.value = user || shown('demoUser');
            secret.value = password || shown('demoPassword');
            if (form.requestSubmit) form.requestSubmit(); else form.submit();
            return true;
        }", settings.DemoUser, settings.DemoPassword);
        if (submitted)
        {
            DebugLog.Log("Browser: submitted the demo sign-in form.");
            await PageEventAfterAsync(before);
        }
    }

    void SignalPageEvent()
    {
        Interlocked.Increment(ref pageEvents);
        Interlocked.Exchange(ref pageEvent, NewSignal()).TrySetResult();
    }

    /// <summary>
    /// Waits (bounded) for a load or failure report after the count <paramref name="before"/>.
    /// Chromium's events come on their own schedule, possibly after the navigation's task is done;
    /// the call (and its I/O mark) lasts until the report is posted, so each navigation must count
    /// exactly once: a leftover report would end a later wait early, and a headless run would then
    /// move its clock on before the page's answer came.
    /// </summary>
    async Task PageEventAfterAsync(long before)
    {
        var deadline = DateTime.UtcNow + PageTimeout;
        while (Interlocked.Read(ref pageEvents) <= before)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return;
            var signal = Volatile.Read(ref pageEvent).Task;
            if (Interlocked.Read(ref pageEvents) > before) return;
            await Task.WhenAny(signal, Task.Delay(left));
        }
    }

    async Task ClearSiteCookiesAsync(string siteHost)
    {
        if (browser is not { } b || siteHost.Length == 0) return;
        var site = (await b.GetCookiesAsync()).Where(c => HostMatch.IsSameSite(c.Domain.TrimStart('.'), siteHost)).ToArray();
        // Deleting at browser level overwrites each cookie with an expired copy, so it takes them whole.
        if (site.Length > 0) await b.DeleteCookieAsync(site);
    }

    Task HideWindowAsync(IPage page) => settings.Headless ? Task.CompletedTask : SetWindowStateAsync(page, WindowState.Minimized);

    async Task SetWindowStateAsync(IPage page, WindowState state)
    {
        try
        {
            var id = await page.WindowIdAsync();
            await browser!.SetWindowBoundsAsync(id, new WindowBounds { WindowState = state });
        }
        catch (Exception e) when (e is PuppeteerException or MessageException)
        {
            // Some window managers have no minimised state; the window then simply stays.
            DebugLog.Log($"Browser: window state unchanged ({e.GetType().Name}).");
        }
    }

    static void ReportFailure(SignInCall? c)
    {
        if (c != null) PluginMessages.Send(c.ObjectName, c.ErrorMethod, "The browser could not load the page.");
    }

    static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    static bool IsRoot() => OperatingSystem.IsLinux() && geteuid() == 0;

    [DllImport("libc", SetLastError = false)]
    static extern uint geteuid();

    sealed class BrowserUnavailableException(string message) : Exception(message);
}
