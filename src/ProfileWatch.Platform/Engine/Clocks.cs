/*
 * Supplies time through IClock as elapsed seconds, UTC and a zone; the extensions derive local
 * values from the last two. RealClock reads a stopwatch and the system time. ManualClock holds its
 * values until Advance moves both times together or SetUtc replaces the wall clock alone.
 */
namespace ProfileWatch.Platform.Engine;

/// <summary>Real time since start, wall-clock now and the local calendar, all from one source.</summary>
public interface IClock
{
    /// <summary>Seconds since the app started; what real-time waits measure.</summary>
    double RealtimeSinceStartup { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
}

public static class ClockExtensions
{
    /// <summary>
    /// ConvertTimeFromUtc throws on a Local-kind input, so UtcNow must not be one; the result is
    /// labelled Local whatever the zone.
    /// </summary>
    public static DateTime LocalNow(this IClock clock) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone), DateTimeKind.Local);

    public static int DayOfYear(this IClock clock) => clock.LocalNow().DayOfYear;
    public static int Hour(this IClock clock) => clock.LocalNow().Hour;
}

public sealed class RealClock : IClock
{
    readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public double RealtimeSinceStartup => watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;
}

/// <summary>Virtual time for tests: moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public double RealtimeSinceStartup { get; private set; }
    public DateTime UtcNow { get; private set; }
    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(double seconds)
    {
        // Zero and negative steps are ignored, so elapsed time never runs backwards.
        if (seconds <= 0) return;
        RealtimeSinceStartup += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    /// <summary>
    /// Relabels without converting: 12:00 of any kind becomes 12:00 UTC. RealtimeSinceStartup stays
    /// as it was.
    /// </summary>
    public void SetUtc(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
