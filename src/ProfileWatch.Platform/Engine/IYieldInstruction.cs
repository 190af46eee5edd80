namespace ProfileWatch.Platform.Engine;

/// <summary>Anything a routine can wait on: it resumes on the first frame that reports done.</summary>
public interface IYieldInstruction
{
    bool IsDone { get; }
}

/// <summary>Resumes a routine once the given seconds of real time have passed.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(double seconds) => Seconds = seconds;
    public double Seconds { get; }
}
