namespace ProfileWatch.Platform.Native;

/// <summary>A method reached by name: a plugin answer to the scene object <see cref="ObjectName"/>.</summary>
public readonly record struct MessageRoute(string ObjectName, string MethodName)
{
    public override string ToString() => ObjectName + "." + MethodName;
}
