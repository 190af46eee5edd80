namespace ProfileWatch.Platform.Engine;

/// <summary>Knows how to build each named scene and swaps the current one at the end of a frame.</summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Scene>> builders = new();
    string? pending;
    Scene current = new("Empty");

    public Scene Current => current;
    public int LoadCount { get; private set; }
    /// <summary>Runs after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Process-wide caches that must start afresh with each scene load register here.</summary>
    public event Action? Unloading;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        ThreadSafety.EnsureMainThread();
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.");
        pending = name;
    }

    public bool HasPendingLoad => pending != null;

    internal void ApplyPendingLoad()
    {
        if (pending is not { } name) return;
        pending = null;
        LoadNow(name);
    }

    /// <summary>Builds the scene at once; the old one is destroyed first.</summary>
    public void LoadNow(string name)
    {
        ThreadSafety.EnsureMainThread();
        Unloading?.Invoke();
        current.Unload(quitting: false);
        var scene = new Scene(name);
        current = scene;
        scene.BeginLoad();
        try { builders[name](scene); }
        finally { scene.EndLoad(); }
        LoadCount++;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Ends the app: quit hooks run, then everything is destroyed.</summary>
    public void Quit()
    {
        ThreadSafety.EnsureMainThread();
        current.Unload(quitting: true);
    }
}
