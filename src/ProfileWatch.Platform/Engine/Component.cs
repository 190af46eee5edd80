using System.Collections;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// A behaviour on a scene object. Hooks run on the main thread: Awake once when the object is
/// first active (after the whole scene is built when it comes with a scene load), OnEnable /
/// OnDisable as it turns on and off, Start before its first Update, OnDestroy at the end.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? gameObject;

    public SceneObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public string Name => GameObject.Name;
    public Ui.RectTransform Rect => GameObject.Rect;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledHookRan { get; set; }
    /// <summary>Its Update threw once; it is not called again in this scene.</summary>
    internal bool UpdateFailed { get; set; }

    /// <summary>Enabled and on an active object: it updates and its routines run.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && gameObject is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (gameObject is not { ActiveInHierarchy: true } || !Awoken) return;
            if (value) GameObject.Scene.RunEnable(this); else GameObject.Scene.RunDisable(this);
        }
    }

    internal void Attach(SceneObject owner) => gameObject = owner;

    /// <summary>Runs before Awake; returning false stops the component from waking (it was destroyed).</summary>
    internal virtual bool BeforeAwake() => true;

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Starts a frame-stepped routine; it runs to its first wait at once.</summary>
    public Routine? StartCoroutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled && !(gameObject is { ActiveInHierarchy: true }))
        {
            DebugLog.Warning($"Routine not started: '{gameObject?.Name}' is inactive.");
            return null;
        }
        return GameObject.Scene.StartRoutine(this, routine);
    }

    public void StopAllCoroutines() => gameObject?.Scene.StopRoutines(this);

    /// <summary>
    /// Calls one of this component's own parameterless methods after a real-time delay. The
    /// method is given, not named, so a rename cannot leave a delayed call reaching nothing.
    /// </summary>
    public void Invoke(Action method, double delaySeconds)
    {
        if (!ReferenceEquals(method.Target, this))
            throw new ArgumentException("Only a method of this component can be called later.", nameof(method));
        GameObject.Scene.Schedule(this, method.Method.Name, method.Method, delaySeconds);
    }

    public void CancelInvoke(string methodName) => gameObject?.Scene.CancelScheduled(this, methodName);

    /// <summary>
    /// Asks for a frame at the given real time (the next frame when none is given): for what an
    /// Update moves by itself, such as an animation or a scroll coasting. A window that sleeps
    /// between frames would otherwise not draw until something else happened; a host that steps
    /// every frame anyway ignores it. Asked again in each Update that still moves.
    /// </summary>
    protected void RequestFrame(double? at = null) =>
        gameObject?.Scene.RequestFrame(at ?? Runtime.Clock.RealtimeSinceStartup);

    public T? GetComponent<T>() where T : class => gameObject?.GetComponent<T>();

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component)
    {
        if (component?.gameObject is { } go) go.Scene.DestroyComponent(component);
    }
}
