namespace ProfileWatch.Desktop;

/// <summary>What the app was asked to do on its command line.</summary>
public sealed record DesktopOptions
{
    public bool Demo { get; init; }
    public bool DemoSignIn { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Write the visible texts and controls beside every screenshot (the window tests read them).</summary>
    public bool Sidecar { get; init; }
    /// <summary>Extra named settings, from repeated <c>--set KEY=VALUE</c>.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
    /// <summary>Scene to start in instead of "Main" (the control gallery, for checking the renderer).</summary>
    public string? Scene { get; init; }
    /// <summary>The window's size at start, in pixels; null for the phone's 450 by 900 (shrunk to fit the monitor).</summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Sub-folder of the data folder that a demo run uses when no folder is given.</summary>
    public const string DemoFolderName = "demo";

    /// <summary>
    /// The folder this run keeps its data in: the one given, else the system's data folder; a demo
    /// run without a folder of its own uses a sub-folder, so it never mixes with real sign-ins.
    /// </summary>
    public string DataFolder(string systemFolder) =>
        DataDir ?? (Demo ? Path.Join(systemFolder, DemoFolderName) : systemFolder);
}
