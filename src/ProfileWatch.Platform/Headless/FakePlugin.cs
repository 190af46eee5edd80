using ProfileWatch.Platform.Native;

namespace ProfileWatch.Platform.Headless;

/// <summary>Records every call; tests answer by hand or through handlers per call.</summary>
public sealed class FakePlugin : INativePlugin
{
    readonly Dictionary<(string, string), Action<object?[]>> handlers = new();

    public sealed record Call(string ClassName, string Method, object?[] Args);

    public List<Call> Calls { get; } = new();

    public void CallStatic(string className, string method, params object?[] args)
    {
        Calls.Add(new Call(className, method, args));
        if (handlers.TryGetValue((className, method), out var h)) h(args);
    }

    /// <summary>Runs the handler whenever the call is made (e.g. to answer it).</summary>
    public void On(string className, string method, Action<object?[]> handler) => handlers[(className, method)] = handler;

    public void Answer(string objectName, string methodName, string? text) => PluginMessages.Send(objectName, methodName, text);

    public IEnumerable<Call> CallsTo(string className, string method) =>
        Calls.Where(c => c.ClassName == className && c.Method == method);
}
