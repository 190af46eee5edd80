namespace ProfileWatch.Platform.Engine;

/// <summary>Anything a routine can wait on: it resumes on the first frame that reports done.</summary>
public interface IYieldInstruction
{
    bool IsDone { get; }
}
