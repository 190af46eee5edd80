namespace ProfileWatch.Road;

/// <summary>Run numbers of an area's requests: answers sent for an earlier run are dropped.</summary>
public interface IRunNumbers
{
    int RunNumber { get; }

    /// <summary>Starts a new run; answers to the requests of earlier runs are ignored from now on.</summary>
    void BeginRun();

    /// <summary>Ends the run: its answers still on their way belong to no run and are dropped.</summary>
    void EndRun();
}
