using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Road;

/// <summary>A tagged request's tag with the run it was sent for; each area adds what its answers need.</summary>
public abstract class RunRequestTag<TKind>(TKind kind, int retryCount, int run) : RequestTag(kind, retryCount)
    where TKind : struct, Enum
{
    public int Run { get; } = run;
    public TKind Kind => (TKind)requestKind;

    /// <summary>The tag of the next send of the same request: one more retry, the same run and subject.</summary>
    public abstract RunRequestTag<TKind> Resend();
}
