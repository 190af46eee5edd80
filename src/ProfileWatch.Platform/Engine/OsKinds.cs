namespace ProfileWatch.Platform.Engine;

public static class OsKinds
{
    /// <summary>The system this process runs on (any other Unix is treated as Linux).</summary>
    public static OsKind Current =>
        OperatingSystem.IsWindows() ? OsKind.Windows
        : OperatingSystem.IsMacOS() ? OsKind.MacOS
        : OsKind.Linux;
}
