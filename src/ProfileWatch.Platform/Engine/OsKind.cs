namespace ProfileWatch.Platform.Engine;

/// <summary>The desktop systems the app is built for; the per-system choices are tables keyed by it.</summary>
public enum OsKind
{
    Linux,
    Windows,
    MacOS,
}

public static class OsKinds
{
    /// <summary>The system this process runs on (any other Unix is treated as Linux).</summary>
    public static OsKind Current =>
        OperatingSystem.IsWindows() ? OsKind.Windows
        : OperatingSystem.IsMacOS() ? OsKind.MacOS
        : OsKind.Linux;
}
