namespace ProfileWatch.Platform.Engine;

/// <summary>Real time since start, wall-clock now and the local calendar, all from one source.</summary>
public interface IClock
{
    /// <summary>Seconds since the app started; what real-time waits measure.</summary>
    double RealtimeSinceStartup { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
}
