namespace ProfileWatch.Road;

/// <summary>An area's request manager as the area's run sees it.</summary>
public interface IAreaRequests
{
    /// <summary>The run numbers its tagged requests carry: a run begins and ends them.</summary>
    IRunNumbers Runs { get; }
}
