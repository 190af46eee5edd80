/*
 * Builds the scene tree and keeps its active state, while the Scene runs the component hooks. A
 * node enters its parent's child list, or the scene's roots, when constructed and leaves it when
 * destroyed. AddComponent, SetActive and Destroy hand over to Scene.Activate, ActiveChanged and
 * DestroyComponent, and the last of these calls back RemoveComponent once the teardown hooks have
 * run. Find ignores active flags, whereas the searches in children skip inactive branches unless
 * asked to include them.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Engine;

/// <summary>A named node of the scene tree: children, components, an active flag and a layout rect.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        if (parent != null) { Parent = parent; parent.children.Add(this); }
        else scene.AddRoot(this);
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public RectTransform Rect { get; } = new();
    /// <summary>Multiplies the opacity of everything drawn under this object.</summary>
    public float Opacity { get; set; } = 1f;
    /// <summary>Draw and input order among siblings: higher draws later (on top), takes input first.</summary>
    public int SortOrder { get; set; }
    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Worked out on each read by walking up the parents: with a parent switched off, a child whose
    /// own flag is true still gives false.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new()
    {
        ThreadSafety.EnsureMainThread();
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Scene.Register(c);
        // Listed and registered first, so Awake can already find the component through
        // GetComponent or Scene.FindAll. On an inactive object Awake waits until SetActive makes
        // it active in the hierarchy.
        if (ActiveInHierarchy) Scene.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
        foreach (var child in children.ToArray())
            foreach (var t in child.GetComponentsInChildren<T>(includeInactive))
                yield return t;
    }

    /// <summary>First descendant (depth first, this object excluded) with the name, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.Find(name) is { } deeper) return deeper;
        }
        return null;
    }

    public IEnumerable<SceneObject> Descendants()
    {
        // Walks a copy, so the caller may destroy or add children between the yielded items.
        foreach (var child in children.ToArray())
        {
            yield return child;
            foreach (var d in child.Descendants()) yield return d;
        }
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed || active == activeSelf) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        bool isActive = ActiveInHierarchy;
        // Hooks run only if the effective state changed. Under an inactive parent the flag flips
        // but both readings are false; switching the parent on later activates these components
        // too.
        if (wasActive != isActive) Scene.ActiveChanged(this, isActive);
    }

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Destroys the object, its components and its children at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Children go first, then components, and the flag is set last, so OnDisable and OnDestroy
        // still run on an object not yet marked destroyed. The copies are needed because each
        // child and component removes itself from the list.
        foreach (var child in children.ToArray()) child.Destroy();
        foreach (var c in components.ToArray()) Scene.DestroyComponent(c);
        IsDestroyed = true;
        if (Parent != null) Parent.children.Remove(this); else Scene.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
