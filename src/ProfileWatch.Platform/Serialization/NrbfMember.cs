using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

/// <summary>One declared member of a record format: its file name, its type entry and how to move its value.</summary>
abstract class NrbfMember(string name, NrbfBinaryType binaryType)
{
    public string Name { get; } = name;
    public NrbfBinaryType BinaryType { get; } = binaryType;

    /// <summary>The additional type entry after the member's binary type, if it has one.</summary>
    public abstract void WriteTypeInfo(BinaryWriter w);
    public abstract void WriteValue(NrbfWriter writer, object owner);
    public abstract void Read(NrbfReader reader, ClassRecord record, object owner);
}

sealed class PrimitiveMember(string name, NrbfPrimitive primitive,
    Action<BinaryWriter, object> write, Action<ClassRecord, object> read) : NrbfMember(name, NrbfBinaryType.Primitive)
{
    public override void WriteTypeInfo(BinaryWriter w) => w.Write((byte)primitive);
    public override void WriteValue(NrbfWriter writer, object owner) => write(writer.Output, owner);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => read(record, owner);
}

sealed class TextMember(string name, Func<object, string?> get, Action<object, string?> set)
    : NrbfMember(name, NrbfBinaryType.String)
{
    public override void WriteTypeInfo(BinaryWriter w) { }
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteString(get(owner));
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => set(owner, NrbfReader.ReadText(record, Name));
}

sealed class ListMember(string name, NrbfListShape shape, Func<object, object?> get, Action<object, object?> set)
    : NrbfMember(name, NrbfBinaryType.SystemClass)
{
    public override void WriteTypeInfo(BinaryWriter w) => w.Write(shape.TypeName);
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteReference(get(owner), shape);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) =>
        set(owner, reader.ReadList(record.GetClassRecord(Name), shape, Name));
}

static class NrbfDate
{
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static long Encode(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    public static DateTime Decode(long raw)
    {
        long ticks = raw & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("date-time out of range");
        // The runtime marks an ambiguous local hour with both top bits; it is still local time.
        var kind = ((ulong)raw >> 62) switch
        {
            0 => DateTimeKind.Unspecified,
            1 => DateTimeKind.Utc,
            _ => DateTimeKind.Local,
        };
        return new DateTime(ticks, kind);
    }

    public static DateTime Read(ClassRecord record, string name) => record.GetDateTime(name);
}
