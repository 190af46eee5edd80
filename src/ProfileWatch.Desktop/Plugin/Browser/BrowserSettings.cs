using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>How the sign-in web view runs, from the app's settings.</summary>
public sealed record BrowserSettings
{
    public const string PathKey = "browser.path";
    public const string HeadlessKey = "browser.headless";
    public const string AutoSignInKey = "demo.autoSignIn";
    public const string DemoUserKey = "demo.user";
    public const string DemoPasswordKey = "demo.password";

    /// <summary>The Chromium to drive; null when none was found (the in-window panel takes over).</summary>
    public string? ExecutablePath { get; init; }
    public bool Headless { get; init; }
    /// <summary>Fill in and submit the demo sites' sign-in form without the user.</summary>
    public bool AutoSignIn { get; init; }
    /// <summary>Demo account; when empty the form is filled from what the demo page shows.</summary>
    public string DemoUser { get; init; } = "";
    public string DemoPassword { get; init; } = "";
    /// <summary>The browser's profile folder (its cookies live there).</summary>
    public required string ProfileDir { get; init; }
    /// <summary>Variables the browser process sees on top of the app's own (tests move its home folder).</summary>
    public IReadOnlyDictionary<string, string> ExtraEnvironment { get; init; } = new Dictionary<string, string>();

    public static BrowserSettings FromRuntime() => new()
    {
        ExecutablePath = ChromiumLocator.Find(Runtime.Setting(PathKey, "")),
        Headless = IsTrue(Runtime.Setting(HeadlessKey, "false")),
        AutoSignIn = IsTrue(Runtime.Setting(AutoSignInKey, "false")),
        DemoUser = Runtime.Setting(DemoUserKey, ""),
        DemoPassword = Runtime.Setting(DemoPasswordKey, ""),
        ProfileDir = Path.Combine(Runtime.App.DataFolder, "browser-profile"),
    };

    static bool IsTrue(string value) => value.Equals("true", StringComparison.OrdinalIgnoreCase) || value == "1";
}
