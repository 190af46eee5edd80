namespace ProfileWatch.Platform.Engine;

/// <summary>Resumes a routine once the given seconds of real time have passed.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(double seconds) => Seconds = seconds;
    public double Seconds { get; }
}
