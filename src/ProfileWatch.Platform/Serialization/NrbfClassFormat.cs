namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// How one record class goes into a save file: its class name (no namespace) and its members in
/// file order. Build one per record type, once, and share it; it holds no per-file state.
/// <code>
/// var format = new NrbfRecordFormat&lt;Item&gt;("Item", () => new Item())
///     .Text("id", x => x.id, (x, v) => x.id = v)
///     .Int("count", x => x.count, (x, v) => x.count = v);
/// </code>
/// </summary>
public abstract class NrbfClassFormat
{
    private protected NrbfClassFormat(string className) => ClassName = className;

    /// <summary>The class name written into the file, exactly as given.</summary>
    public string ClassName { get; }

    internal abstract NrbfMember[] MemberList { get; }
    internal abstract Type InstanceType { get; }
    internal int TextMemberCount => TextMembers.Length;
    internal TextMember[] TextMembers => textMembers ??= MemberList.OfType<TextMember>().ToArray();
    private protected TextMember[]? textMembers;
    /// <summary>Only text and primitive members: such a record brings no other object into the file.</summary>
    internal bool IsFlat => isFlat ??= MemberList.All(m => m is TextMember or PrimitiveMember);
    private protected bool? isFlat;
    internal abstract object CreateInstance();
    internal abstract void RunLoadedHook(object instance);
    internal abstract bool HasLoadedHook { get; }
}
