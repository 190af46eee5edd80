
namespace ProfileWatch.Platform.Native;

/// <summary>
/// The native plugin as the app calls it: static methods by class and name with ordered
/// arguments. Answers come back later as named messages to named scene objects.
/// </summary>
public interface INativePlugin
{
    void CallStatic(string className, string method, params object?[] args);
}
