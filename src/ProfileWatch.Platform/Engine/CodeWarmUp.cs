using System.Reflection;
using System.Runtime.CompilerServices;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Compiles the app's own code on a low-priority background thread once per process, so the
/// first use of a screen or a reader does not compile it on the main thread: in a fresh process
/// that compiling was most of the first opening's longest frames.
/// </summary>
public static class CodeWarmUp
{
    static readonly object gate = new();
    static Task? done;

    /// <summary>Ends when the warm-up has ended (done at once when none was started).</summary>
    public static Task Done => done ?? Task.CompletedTask;

    /// <summary>Starts the warm-up of these assemblies' methods; later calls in the process do nothing.</summary>
    public static void Start(params Assembly[] assemblies) => Start(null, assemblies);

    /// <summary>
    /// As <see cref="Start(Assembly[])"/>, then runs <paramref name="exercise"/> on the same thread:
    /// work without effects (a reader on a small built-in sample) that compiles what preparing
    /// methods cannot reach, the generic code and the framework's code it calls.
    /// </summary>
    public static void Start(Action? exercise, params Assembly[] assemblies)
    {
        lock (gate)
        {
            if (done != null) return;
            var finished = new TaskCompletionSource();
            done = finished.Task;
            var thread = new Thread(() =>
            {
                int skipped = 0;
                foreach (var assembly in assemblies) skipped += Prepare(assembly);
                if (skipped > 0) DebugLog.Log($"Code warm-up left {skipped} methods to compile on first use");
                try { exercise?.Invoke(); }
                catch (Exception e) { DebugLog.Error($"The code warm-up's exercise failed: {e.GetType().Name}: {e.Message}"); }
                finished.SetResult();
            })
            { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" };
            thread.Start();
        }
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    static int Prepare(Assembly assembly)
    {
        int skipped = 0;
        var bases = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            // Open generic code is compiled per use; what can be prepared of it is the generic bases
            // the closed classes name (a controller's run base), below.
            if (type.ContainsGenericParameters) continue;
            skipped += PrepareDeclared(type, null);
            for (var b = type.BaseType; b != null && b.Assembly == assembly; b = b.BaseType)
                if (b.IsConstructedGenericType && bases.Add(b))
                    skipped += PrepareDeclared(b, b.GetGenericArguments().Select(t => t.TypeHandle).ToArray());
        }
        return skipped;
    }

    static int PrepareDeclared(Type type, RuntimeTypeHandle[]? instantiation)
    {
        int skipped = 0;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
            try
            {
                if (instantiation == null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            // A method whose types cannot be loaded here is compiled, or fails, where it is called.
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException or MissingMethodException or ArgumentException)
            {
                skipped++;
            }
        }
        return skipped;
    }
}
