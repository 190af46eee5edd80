using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Native;

/// <summary>
/// Resolves the methods that plugin answers reach by name against a built scene. A receiver
/// renamed or moved shows when the scene is built, not as a warning once an answer arrives.
/// </summary>
public static class MessageRoutes
{
    public static IReadOnlyList<MessageRoute> Unresolved(Scene scene, IEnumerable<MessageRoute> routes) =>
        routes.Where(r => !scene.CanReceive(r.ObjectName, r.MethodName)).ToList();

    /// <summary>Raises one failure naming every route that reaches no method.</summary>
    public static void Check(Scene scene, IEnumerable<MessageRoute> routes)
    {
        var missing = Unresolved(scene, routes);
        if (missing.Count == 0) return;
        Runtime.Failures.Raise($"Building scene {scene.Name}",
            new MissingMethodException("No receiver in the scene for " + string.Join(", ", missing) + "."));
    }
}
