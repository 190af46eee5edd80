namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Resumes a routine once <see cref="Awaited"/> is done or the given seconds of real time have
/// passed, whichever comes first; the routine then reads <see cref="IYieldInstruction.IsDone"/>
/// to tell which.
/// </summary>
public sealed class WaitAtMost
{
    public WaitAtMost(IYieldInstruction awaited, double seconds)
    {
        Awaited = awaited;
        Seconds = seconds;
    }

    public IYieldInstruction Awaited { get; }
    public double Seconds { get; }
}
