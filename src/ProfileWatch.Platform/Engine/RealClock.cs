/*
 * Elapsed seconds come from a stopwatch started at construction, so changes to the system clock
 * don't move them.
 */
namespace ProfileWatch.Platform.Engine;

public sealed class RealClock : IClock
{
    readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public double RealtimeSinceStartup => watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;
}
