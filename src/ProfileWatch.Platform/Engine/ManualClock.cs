/*
 * Advance adds the same seconds to both readings, so elapsed time and the UTC date stay in step.
 */
namespace ProfileWatch.Platform.Engine;

/// <summary>Virtual time for tests: moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        // Relabels the kind without converting, so a local time keeps its digits.
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public double RealtimeSinceStartup { get; private set; }
    public DateTime UtcNow { get; private set; }
    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(double seconds)
    {
        // Zero or negative steps change nothing, so time cannot run back.
        if (seconds <= 0) return;
        RealtimeSinceStartup += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
