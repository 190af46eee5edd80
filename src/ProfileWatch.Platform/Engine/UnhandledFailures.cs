namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Where every exception goes that escapes a hook, routine, click or value handler or queued
/// job: the debug log keeps its stack, then the app's handler ends whatever it broke. A failure
/// raised while the handler runs is only logged, so a fault in the handling cannot loop.
/// Main thread only.
/// </summary>
public sealed class UnhandledFailures
{
    bool handling;

    /// <summary>The app's handler of grave failures.</summary>
    public event Action<UnhandledFailure>? Raised;

    /// <summary>Sees every failure, also one raised inside the handling (the test host counts them).</summary>
    public Action<UnhandledFailure>? Witness { get; set; }

    public void Raise(string where, Exception exception)
    {
        if (exception is System.Reflection.TargetInvocationException { InnerException: { } inner }) exception = inner;
        var failure = new UnhandledFailure(where, exception);
        DebugLog.Error($"{where} failed: {exception}");
        Witness?.Invoke(failure);
        if (handling)
        {
            DebugLog.Error($"{where} failed while a failure was being handled; it is not handled again.");
            return;
        }
        handling = true;
        try { Raised?.Invoke(failure); }
        catch (Exception e)
        {
            DebugLog.Error($"Handling the failure of {where} failed: {e}");
            Witness?.Invoke(new UnhandledFailure("Handling the failure of " + where, e));
        }
        finally { handling = false; }
    }
}
