using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>A template that builds a fresh copy of an object tree under a parent (rows of lists).</summary>
public sealed class Prefab
{
    readonly Func<SceneObject, SceneObject> build;

    public Prefab(string name, Func<SceneObject, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(SceneObject parent) => build(parent);
}
