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
/// the DevTools protocol over a pipe: a DevTools port, even on loopback, would let any local
/// account read the session. One browser process at a time with its profile in the data folder;
/// the sign-in runs in its first tab with a window, which closes with the sign-in; page-source
/// loads run in background tabs of the same browser, or of one started without a window, so
/// they see the signed-in session.
/// <para>Every call runs in the background, one after another, and is counted as I/O in
/// flight until its answers are posted, so a headless run waits for them.</para>
/// </summary>
public sealed class ChromiumWebView : ISignInWebView, IAsyncDisposable
{
    /// <summary>Longest wait for a page to load, or for the page a submitted form leads to.</summary>
    static readonly TimeSpan PageTimeout = TimeSpan.FromSeconds(30);

    readonly BrowserSettings settings;
    readonly Action<SignInCall> fallBack;
    readonly OrderedLane order = new();
    IBrowser? browser;
    // The running browser has a window (a sign-in asked for it); page-source loads start one without.
    bool windowed;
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
            call = null;
            // The whole browser: a window left behind would stay on screen over the app, and the
            // site's scripts stop with it. The next sign-in or page-source load starts it again.
            if (signInPage != null) await CloseBrowserAsync();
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
        var b = await BrowserAsync(forSignIn: false);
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

    /// <summary>
    /// Forgets everything the browser kept of the sites: cookies, cache, storage, history. The
    /// browser is closed first (a running one holds them open and writes them back), then its
    /// profile goes; also after a failed start, since an earlier run may have filled it.
    /// </summary>
    public void ClearSignInData(Action done) => Run("clear the browser's data", async () =>
    {
        call = null;
        await CloseBrowserAsync();
        BrowserProfile.Forget(settings.ProfileDir);
    }, then: done, needsBrowser: false, onFailure: () =>
    {
        // The sign-out goes on; the user must know that the browser's copy of the session may not have gone.
        Runtime.Notices.Show($"The sign-in browser's data could not all be deleted. Delete the folder {settings.ProfileDir} by hand.");
        done();
    });

    public async ValueTask DisposeAsync()
    {
        // Last in line: a call still waiting would otherwise start a new browser.
        await order.Run(CloseBrowserAsync);
    }

    /// <summary>Closes the running browser, if any, and waits for its process to end.</summary>
    async Task CloseBrowserAsync()
    {
        if (browser is not { } b) return;
        browser = null;
        signInPage = null;
        try { await b.CloseAsync(); }
        catch (Exception e) when (e is PuppeteerException or MessageException or IOException or InvalidOperationException)
        {
            DebugLog.Warning($"Browser: closing failed ({e.GetType().Name}).");
        }
        finally { b.Dispose(); }
    }

    /// <summary>
    /// Runs one call in the background, after the calls before it; then, on the main thread,
    /// <paramref name="then"/>, or <paramref name="onUnavailable"/> when there is no browser to
    /// run it in, or <paramref name="onFailure"/> when it failed, so the caller is never left waiting.
    /// </summary>
    void Run(string what, Func<Task> work, Action? onUnavailable = null, Action? then = null, Action? onFailure = null,
        bool needsBrowser = true)
    {
        ThreadSafety.EnsureMainThread();
        order.RunInBackground(Runtime.Queue, async () =>
        {
            if (unusable && needsBrowser) throw new BrowserUnavailableException("The browser could not be started earlier.");
            await work();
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

    /// <summary>The running browser, or a new one: with a window for a sign-in (unless headless), else without.</summary>
    async Task<IBrowser> BrowserAsync(bool forSignIn)
    {
        var withWindow = forSignIn && !settings.Headless;
        if (browser is { IsConnected: true } running)
        {
            if (windowed || !withWindow) return running;
            // Started for page-source loads, without a window: the user needs one to sign in.
            await CloseBrowserAsync();
        }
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
            var options = new LaunchOptions
            {
                ExecutablePath = settings.ExecutablePath,
                Headless = !withWindow,
                // No DevTools port: the protocol runs over the process's own pipes.
                Pipe = true,
                UserDataDir = settings.ProfileDir,
                Args = LaunchArguments(),
                DefaultViewport = settings.Headless ? new ViewPortOptions { Width = 450, Height = 900 } : null,
                Timeout = (int)PageTimeout.TotalMilliseconds,
            };
            foreach (var (name, value) in BrowserEnvironment()) options.Env[name] = value;
            browser = await LaunchAsync(options);
            windowed = withWindow;
        }
        catch (Exception e) when (e is ProcessException or TimeoutException or IOException or UnauthorizedAccessException
                                      or System.ComponentModel.Win32Exception)
        {
            unusable = true;
            throw new BrowserUnavailableException($"{Path.GetFileName(settings.ExecutablePath)} did not start ({e.GetType().Name}: {e.Message})");
        }
        DebugLog.Log($"Browser: started {Path.GetFileName(settings.ExecutablePath)}{(withWindow ? "" : " (headless)")}.");
        return browser;
    }

    /// <summary>
    /// Starts the browser, or fails as soon as its process ends: over a pipe the library can miss
    /// the end of a browser that exits at once (a broken installation) and would then wait out the
    /// protocol's time-out, minutes.
    /// </summary>
    static async Task<IBrowser> LaunchAsync(LaunchOptions options)
    {
        var launcher = new Launcher();
        var launching = launcher.LaunchAsync(options);
        if (launcher.Process is { } process
            && await Task.WhenAny(launching, process.WaitForExitAsync(null)) != launching)
        {
            // Its own failure, when it comes, is this one: looked at, so it is not reported again.
            _ = launching.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully) t.Result.Dispose();
                return t.Exception;
            }, TaskScheduler.Default);
            throw new ProcessException("The browser ended while it started.");
        }
        return await launching;
    }

    /// <summary>
    /// Chromium keeps its crash database, its certificate store and some caches in the user's own
    /// folders (~/.config/chromium/Crash Reports, ~/.local/share/pki, ~/.cache), whatever its
    /// profile: pointed into the profile, everything it writes stays in the private data folder.
    /// </summary>
    Dictionary<string, string> BrowserEnvironment()
    {
        var environment = new Dictionary<string, string>(settings.ExtraEnvironment, StringComparer.Ordinal);
        var own = BrowserProfile.SystemFolders(settings.ProfileDir);
        environment["XDG_CONFIG_HOME"] = Path.Combine(own, "config");
        environment["XDG_CACHE_HOME"] = Path.Combine(own, "cache");
        environment["XDG_DATA_HOME"] = Path.Combine(own, "data");
        return environment;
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
        var b = await BrowserAsync(forSignIn: true);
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

    Task HideWindowAsync(IPage page) => windowed ? SetWindowStateAsync(page, WindowState.Minimized) : Task.CompletedTask;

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
