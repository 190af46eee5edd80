namespace ProfileWatch.Platform.Engine;

/// <summary>Thrown by the headless host when the app's code let an exception escape that the test did not expect.</summary>
public sealed class UnexpectedFailureException(UnhandledFailure failure)
    : Exception($"{failure.Where} failed: {failure.Exception.GetType().Name}: {failure.Exception.Message}", failure.Exception)
{
    public UnhandledFailure Failure { get; } = failure;
}
