using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Native;

/// <summary>A plugin that does nothing; each call is logged by class and method only.</summary>
public sealed class NoPlugin : INativePlugin
{
    public void CallStatic(string className, string method, params object?[] args) =>
        DebugLog.Warning($"No native plugin for {className}.{method}.");
}
