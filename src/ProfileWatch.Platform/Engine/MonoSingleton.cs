namespace ProfileWatch.Platform.Engine;

/// <summary>
/// One live instance per component type. The first to wake takes the slot; a later copy
/// destroys its own scene object. A destroyed instance reads as absent.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    static T? instance;

    public static T? Instance => instance is { IsDestroyed: false } ? instance : null;

    internal override bool BeforeAwake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            GameObject.Destroy();
            return false;
        }
        instance = (T)this;
        return true;
    }

    protected override void OnApplicationQuit() => instance = null;
}
