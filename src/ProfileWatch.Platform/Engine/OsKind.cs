namespace ProfileWatch.Platform.Engine;

/// <summary>The desktop systems the app is built for; the per-system choices are tables keyed by it.</summary>
public enum OsKind
{
    Linux,
    Windows,
    MacOS,
}
