using System.Collections;
using System.Reflection;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// One loaded scene: its object tree, its components and everything they have scheduled
/// (routines, delayed calls). Unloading destroys all of it.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> pendingAwake = new();
    readonly List<Routine> routines = new();
    readonly List<DelayedCall> delayed = new();
    bool loading;
    double? requestedFrame;

    public Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ThreadSafety.EnsureMainThread();
        if (IsUnloaded) throw new InvalidOperationException("The scene was unloaded.");
        return new SceneObject(this, name, parent);
    }

    /// <summary>First object with the name anywhere in the scene (depth first), active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots.ToArray())
        {
            if (root.Name == name) return root;
            if (root.Find(name) is { } found) return found;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
        {
            yield return root;
            foreach (var d in root.Descendants()) yield return d;
        }
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>
    /// Delivers a named message to the components of the named object, the way native
    /// answers arrive: the method with one string parameter (or none) is called.
    /// </summary>
    public bool SendMessage(string objectName, string methodName, string? argument)
    {
        var target = MessageTarget(objectName);
        if (target == null)
        {
            DebugLog.Warning($"Message {methodName} for missing object '{objectName}' dropped.");
            return false;
        }
        if (ReceiverOf(target, methodName) is not var (c, m))
        {
            DebugLog.Warning($"No receiver for {methodName} on '{objectName}'.");
            return false;
        }
        try { m.Invoke(c, m.GetParameters().Length == 1 ? [argument ?? ""] : null); }
        catch (TargetInvocationException e) { Runtime.Failures.Raise($"{m.DeclaringType!.Name}.{methodName}", e); }
        return true;
    }

    /// <summary>Whether a message of that name to that object would reach a method, found as <see cref="SendMessage"/> finds it.</summary>
    public bool CanReceive(string objectName, string methodName) =>
        MessageTarget(objectName) is { } target && ReceiverOf(target, methodName) != null;

    SceneObject? MessageTarget(string objectName) =>
        AllObjects().FirstOrDefault(o => o.Name == objectName && o.ActiveInHierarchy) ?? Find(objectName);

    static (Component, MethodInfo)? ReceiverOf(SceneObject target, string methodName)
    {
        foreach (var c in target.Components.ToArray())
        {
            for (var t = c.GetType(); t != null; t = t.BaseType)
            {
                var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                var m = t.GetMethod(methodName, flags, null, [typeof(string)], null)
                        ?? t.GetMethod(methodName, flags, null, Type.EmptyTypes, null);
                if (m != null) return (c, m);
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Register(Component c) => components.Add(c);

    /// <summary>While building, wakes are held until the whole scene exists (its fields are set).</summary>
    internal void BeginLoad() => loading = true;

    internal void EndLoad()
    {
        loading = false;
        var waking = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in waking)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (loading) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); return; }
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (!c.BeforeAwake()) return;
            try { c.CallAwake(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.Awake", e); }
            if (c.IsDestroyed) return;
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy) RunEnable(c);
    }

    internal void RunEnable(Component c)
    {
        if (c.EnabledHookRan) return;
        c.EnabledHookRan = true;
        try { c.CallOnEnable(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.OnEnable", e); }
        if (!c.Started && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal void RunDisable(Component c)
    {
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        try { c.CallOnDisable(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.OnDisable", e); }
    }

    internal void ActiveChanged(SceneObject obj, bool active)
    {
        var affected = new List<Component>(obj.Components);
        foreach (var d in obj.Descendants()) affected.AddRange(d.Components);
        foreach (var c in affected)
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (c.GameObject.ActiveInHierarchy) Activate(c);
            }
            else
            {
                // An object switched off stops its routines, as it would on the phone.
                StopRoutines(c);
                RunDisable(c);
            }
        }
    }

    internal void DestroyComponent(Component c)
    {
        ThreadSafety.EnsureMainThread();
        if (c.IsDestroyed) return;
        StopRoutines(c);
        CancelScheduled(c, null);
        if (c.Awoken)
        {
            RunDisable(c);
            try { c.CallOnDestroy(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.OnDestroy", e); }
        }
        c.IsDestroyed = true;
        components.Remove(c);
        pendingStart.Remove(c);
        pendingAwake.Remove(c);
        c.GameObject.RemoveComponent(c);
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        r.Step(Runtime.Clock.RealtimeSinceStartup);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Schedule(Component owner, string name, MethodInfo method, double delay) =>
        delayed.Add(new DelayedCall(owner, name, method, Runtime.Clock.RealtimeSinceStartup + Math.Max(0, delay)));

    internal void CancelScheduled(Component owner, string? name) =>
        delayed.RemoveAll(d => ReferenceEquals(d.Owner, owner) && (name == null || d.Name == name));

    /// <summary>Whether the next frame has work that cannot wait for a deadline.</summary>
    internal bool HasFrameWork => pendingStart.Count > 0 || routines.Any(r => r.WantsNextFrame);

    /// <summary>A routine can go on in the next frame: it waits for nothing, or for something that is done now.</summary>
    internal bool HasRoutineReady => routines.Any(r => r.ReadyToResume);

    /// <summary>A routine waits for something that is not done yet.</summary>
    internal bool HasRoutineAwaitingWork => routines.Any(r => r.AwaitsWork);

    /// <summary>The earliest frame a component asked for since the last frame began.</summary>
    internal double? RequestedFrame => requestedFrame;

    internal void RequestFrame(double at)
    {
        if (requestedFrame == null || at < requestedFrame) requestedFrame = at;
    }

    /// <summary>A frame begins: requests are made afresh by what still moves in it.</summary>
    internal void ClearFrameRequests() => requestedFrame = null;

    /// <summary>The earliest real time at which a timed wait or a delayed call is due.</summary>
    internal double? NextDeadline()
    {
        double? best = null;
        foreach (var r in routines)
            if (!r.IsDone && r.Deadline is { } d && (best == null || d < best)) best = d;
        foreach (var d in delayed)
            if (best == null || d.At < best) best = d.At;
        return best;
    }

    /// <returns>How many were due.</returns>
    internal int RunDelayedCalls(double now)
    {
        var due = delayed.Where(d => d.At <= now).OrderBy(d => d.At).ToList();
        foreach (var d in due)
        {
            delayed.Remove(d);
            if (d.Owner.IsDestroyed) continue;
            try { d.Method.Invoke(d.Owner, null); }
            catch (TargetInvocationException e) { Runtime.Failures.Raise($"{d.Owner.GetType().Name}.{d.Name}", e); }
        }
        return due.Count;
    }

    /// <returns>Whether any component was waiting to start.</returns>
    internal bool RunStarts()
    {
        bool any = pendingStart.Count > 0;
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                try { c.CallStart(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.Start", e); }
            }
        }
        return any;
    }

    internal void RunUpdates()
    {
        foreach (var c in components.ToArray())
        {
            if (!c.Started || !c.IsActiveAndEnabled || c.UpdateFailed) continue;
            try { c.CallUpdate(); }
            catch (Exception e)
            {
                // Its Update runs no more: a fault that came back every frame would raise the same failure every frame.
                c.UpdateFailed = true;
                Runtime.Failures.Raise($"{c.GetType().Name}.Update", e);
            }
        }
    }

    /// <returns>How many routines went on (or ended) in this step.</returns>
    internal int StepRoutines(double now)
    {
        int moved = 0;
        foreach (var r in routines.ToArray())
        {
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); moved++; continue; }
            if (r.Step(now)) moved++;
        }
        routines.RemoveAll(r => r.IsDone);
        return moved;
    }

    internal void Unload(bool quitting)
    {
        if (quitting)
            foreach (var c in components.ToArray())
                if (!c.IsDestroyed) { try { c.CallOnApplicationQuit(); } catch (Exception e) { Runtime.Failures.Raise($"{c.GetType().Name}.OnApplicationQuit", e); } }
        foreach (var root in roots.ToArray()) root.Destroy();
        routines.Clear();
        delayed.Clear();
        IsUnloaded = true;
    }

    sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double At);
}
