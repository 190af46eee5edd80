using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

/// <summary>One declared member of a record format: its file name, its type entry and how to move its value.</summary>
abstract class NrbfMember(string name, NrbfBinaryType binaryType)
{
    public string Name { get; } = name;
    public NrbfBinaryType BinaryType { get; } = binaryType;

    /// <summary>The additional type entry after the member's binary type, if it has one.</summary>
    public abstract void WriteTypeInfo(NrbfOutput w);
    public abstract void WriteValue(NrbfWriter writer, object owner);
    public abstract void Read(NrbfReader reader, ClassRecord record, object owner);
}

sealed class PrimitiveMember(string name, NrbfPrimitive primitive,
    Action<NrbfOutput, object> write, Action<ClassRecord, object> read) : NrbfMember(name, NrbfBinaryType.Primitive)
{
    public override void WriteTypeInfo(NrbfOutput w) => w.Write((byte)primitive);
    public override void WriteValue(NrbfWriter writer, object owner) => write(writer.Output, owner);
    public void WriteValue(NrbfOutput w, object owner) => write(w, owner);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => read(record, owner);
}

sealed class TextMember(string name, Func<object, string?> get, Action<object, string?> set)
    : NrbfMember(name, NrbfBinaryType.String)
{
    public Func<object, string?> Get => get;
    public override void WriteTypeInfo(NrbfOutput w) { }
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteString(get(owner));
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => set(owner, NrbfReader.ReadText(record, Name));
}

sealed class ListMember(string name, NrbfListShape shape, Func<object, object?> get, Action<object, object?> set)
    : NrbfMember(name, NrbfBinaryType.SystemClass)
{
    public override void WriteTypeInfo(NrbfOutput w) => w.Write(shape.TypeName);
    public long EstimateObjects(object owner) => get(owner) is { } list ? 2 + (long)shape.Count(list) * shape.ObjectsPerItem : 0;
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteReference(get(owner), shape);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) =>
        set(owner, reader.ReadList(record.GetClassRecord(Name), shape, Name));
}

static class NrbfDate
{
    /// <summary>Ticks in the low 62 bits and the kind in the top two, never converted to another zone.</summary>
    public static long Encode(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    // The standard reader keeps the kind bits as written, an ambiguous local hour included.
    public static DateTime Read(ClassRecord record, string name) => record.GetDateTime(name);
}
