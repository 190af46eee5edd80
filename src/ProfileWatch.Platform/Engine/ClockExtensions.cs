/*
 * Derives local calendar values from a clock's UtcNow and TimeZone, so they follow the given
 * clock, virtual or real.
 */
namespace ProfileWatch.Platform.Engine;

public static class ClockExtensions
{
    public static DateTime LocalNow(this IClock clock) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone), DateTimeKind.Local);

    public static int DayOfYear(this IClock clock) => clock.LocalNow().DayOfYear;
    public static int Hour(this IClock clock) => clock.LocalNow().Hour;
}
