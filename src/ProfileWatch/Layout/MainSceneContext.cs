using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>What every part of the layout needs to place its panels and managers.</summary>
public sealed class MainSceneContext
{
    public required Scene Scene { get; init; }
    /// <summary>The root of everything drawn.</summary>
    public required SceneObject Canvas { get; init; }
    /// <summary>The app's top bar.</summary>
    public required SceneObject TopBar { get; init; }
    /// <summary>The area under the top bar; its top edge moves down to make room for a banner.</summary>
    public required SceneObject Content { get; init; }
    /// <summary>Parent of the "Main" category panels, drawn above the areas.</summary>
    public required SceneObject Overlay { get; init; }
    /// <summary>Parent of the manager objects (no visuals).</summary>
    public required SceneObject Managers { get; init; }
    public required Texture DefaultProfileTexture { get; init; }
    public required Texture TransparentTexture { get; init; }

    /// <summary>A manager object named as its plugin messages address it.</summary>
    public T Manager<T>(string name) where T : Component, new() => Managers.CreateChild(name).AddComponent<T>();
}
