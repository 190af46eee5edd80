/*
 * Lets BinaryFormatter read and write save files with the mirror classes in place of the app's.
 * When reading, BindToType parses the type name found in the file and Resolve turns it into a
 * runtime type, calling itself for array elements and type arguments. When writing, BindToName
 * gives the names the app's files carry, so both directions must agree on them.
 */
using System.Runtime.Serialization;
using ProfileWatch.Platform.Serialization;

namespace ProfileWatch.Tests.Foundation.Records.Mirror;

/// <summary>Maps the app's namespace-free class names to the mirror classes and back.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    static readonly string MirrorNamespace = typeof(InstaUser).Namespace!;
    static readonly System.Reflection.Assembly MirrorAssembly = typeof(InstaUser).Assembly;

    public static string LibraryName => NrbfSaveLibrary.Name;

    public override Type? BindToType(string assemblyName, string typeName)
    {
        var parsed = System.Reflection.Metadata.TypeName.Parse(typeName);
        return Resolve(parsed);
    }

    static Type? Resolve(System.Reflection.Metadata.TypeName name)
    {
        // Unwraps one array level at a time: "InstaUser[]" resolves InstaUser first and then makes
        // the array type. An unknown element gives null.
        if (name.IsSZArray) return Resolve(name.GetElementType())?.MakeArrayType();
        if (name.IsConstructedGenericType)
        {
            var definition = Type.GetType(name.GetGenericTypeDefinition().FullName)!;
            var args = name.GetGenericArguments().Select(a => Resolve(a)!).ToArray();
            return definition.MakeGenericType(args);
        }
        // A name without a dot is taken for an app class, so "InstaUser" is looked up in the
        // mirror namespace. Names with a dot, such as System.String, go to the runtime.
        if (!name.FullName.Contains('.'))
            return MirrorAssembly.GetType(MirrorNamespace + "." + name.FullName);
        return Type.GetType(name.FullName);
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (serializedType.Assembly == MirrorAssembly && serializedType.Namespace == MirrorNamespace)
        {
            assemblyName = LibraryName;
            typeName = serializedType.Name;
            return;
        }
        // A list of mirrors needs its own name, because the default would spell out the mirror's
        // namespace and assembly inside the brackets. Just the short class name and the library
        // name go in.
        if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>)
            && serializedType.GetGenericArguments()[0].Namespace == MirrorNamespace)
        {
            assemblyName = null;
            typeName = $"System.Collections.Generic.List`1[[{serializedType.GetGenericArguments()[0].Name}, {LibraryName}]]";
            return;
        }
        // Null for both leaves the formatter to use the type's default names.
        assemblyName = null;
        typeName = null;
    }
}
