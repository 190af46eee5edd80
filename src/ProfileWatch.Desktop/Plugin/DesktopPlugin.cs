using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// The desktop's answer to the phone plugin's calls: each class is handled by its own part
/// (web view, page source, contacts, ads). Answers go back through <see cref="PluginMessages"/>.
/// </summary>
public sealed class DesktopPlugin : INativePlugin
{
    readonly Dictionary<string, IPluginClass> classes = new(StringComparer.Ordinal);

    public DesktopPlugin Add(IPluginClass handler)
    {
        classes[handler.ClassName] = handler;
        return this;
    }

    public T? Get<T>() where T : class, IPluginClass => classes.Values.OfType<T>().FirstOrDefault();

    public void CallStatic(string className, string method, params object?[] args)
    {
        if (classes.TryGetValue(className, out var handler))
        {
            // The caller waits for an answer that will not come: a grave failure, not a log line.
            try { handler.Call(method, args); }
            catch (Exception e) { Runtime.Failures.Raise($"Plugin {className}.{method}", e); }
        }
        else DebugLog.Warning($"No desktop answer for {className}.{method}.");
    }
}
