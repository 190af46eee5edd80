namespace ProfileWatch.Platform.Serialization;

public sealed class NrbfRecordFormat<T> : NrbfClassFormat where T : class
{
    readonly Func<T> create;
    readonly Action<T>? onLoaded;
    readonly List<NrbfMember> members = [];
    NrbfListShape? listShape;
    NrbfMember[]? memberArray;

    /// <param name="className">class name written into the file</param>
    /// <param name="create">a fresh record, as its constructor leaves it</param>
    /// <param name="onLoaded">runs once the whole file has been read, like a deserialisation callback</param>
    public NrbfRecordFormat(string className, Func<T> create, Action<T>? onLoaded = null) : base(className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        this.create = create;
        this.onLoaded = onLoaded;
    }

    public IEnumerable<string> MemberNames => members.Select(m => m.Name);

    internal override NrbfMember[] MemberList => memberArray ??= members.ToArray();
    internal override object CreateInstance() => create();
    internal override Type InstanceType => typeof(T);

    // One shape per element format, so every list of it shares the first list's metadata.
    internal NrbfListShape ListShape => listShape ??= new RecordListShape<T>(this);
    internal override bool HasLoadedHook => onLoaded != null;
    internal override void RunLoadedHook(object instance) => onLoaded?.Invoke((T)instance);

    public NrbfRecordFormat<T> Bool(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new PrimitiveMember(name, NrbfPrimitive.Boolean,
            (w, o) => w.Write(get((T)o)),
            (r, o) => set((T)o, r.GetBoolean(name))));

    public NrbfRecordFormat<T> Int(string name, Func<T, int> get, Action<T, int> set) =>
        Add(new PrimitiveMember(name, NrbfPrimitive.Int32,
            (w, o) => w.Write(get((T)o)),
            (r, o) => set((T)o, r.GetInt32(name))));

    /// <summary>A date-time: ticks in the low 62 bits, the kind in the top two, never converted.</summary>
    public NrbfRecordFormat<T> Date(string name, Func<T, DateTime> get, Action<T, DateTime> set) =>
        Add(new PrimitiveMember(name, NrbfPrimitive.DateTime,
            (w, o) => w.Write(NrbfDate.Encode(get((T)o))),
            (r, o) => set((T)o, NrbfDate.Read(r, name))));

    public NrbfRecordFormat<T> Text(string name, Func<T, string?> get, Action<T, string?> set) =>
        Add(new TextMember(name, o => get((T)o), (o, v) => set((T)o, v)));

    /// <summary>A list of text, written as the reference runtime's generic list of strings.</summary>
    public NrbfRecordFormat<T> TextList(string name, Func<T, List<string?>?> get, Action<T, List<string?>?> set) =>
        Add(new ListMember(name, NrbfListShape.OfText, o => get((T)o), (o, v) => set((T)o, (List<string?>?)v)));

    /// <summary>A list of records of <paramref name="item"/>'s format; shared items stay shared.</summary>
    public NrbfRecordFormat<T> List<TItem>(string name, NrbfRecordFormat<TItem> item,
        Func<T, List<TItem>?> get, Action<T, List<TItem>?> set) where TItem : class =>
        Add(new ListMember(name, item.ListShape, o => get((T)o), (o, v) => set((T)o, (List<TItem>?)v)));

    NrbfRecordFormat<T> Add(NrbfMember member)
    {
        if (members.Any(m => m.Name == member.Name))
            throw new ArgumentException($"member '{member.Name}' is already declared", nameof(member));
        members.Add(member);
        memberArray = null;
        textMembers = null;
        isFlat = null;
        return this;
    }

    /// <summary>Writes <paramref name="root"/> and everything it references as one complete stream.</summary>
    public void Write(Stream stream, T root)
    {
        ArgumentNullException.ThrowIfNull(root);
        new NrbfWriter(stream, NrbfWriter.EstimateObjects(this, root)).WriteRoot(this, root);
    }

    /// <summary>
    /// Reads one stream whose root must be this record. Only the formats reachable from this one are
    /// mapped; anything else in the file is an error. Throws on any malformed or foreign content.
    /// </summary>
    /// <param name="mapped">Called after each record of the file is made, on the reading thread.</param>
    public T Read(Stream stream, Action? mapped = null) => (T)NrbfReader.ReadRoot(stream, this, mapped);
}
