/*
 * Writes a list member as a reference or null record, leaving the list itself queued in the
 * writer, and reads it back through the same shape.
 */
using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

sealed class ListMember(string name, NrbfListShape shape, Func<object, object?> get, Action<object, object?> set)
    : NrbfMember(name, NrbfBinaryType.SystemClass)
{
    public override void WriteTypeInfo(NrbfOutput w) => w.Write(shape.TypeName);
    /// <summary>
    /// Counts the list and its item array plus the items: 10 items at 2 objects each give 22.
    /// </summary>
    public long EstimateObjects(object owner) => get(owner) is { } list ? 2 + (long)shape.Count(list) * shape.ObjectsPerItem : 0;
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteReference(get(owner), shape);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) =>
        set(owner, reader.ReadList(record.GetClassRecord(Name), shape, Name));
}
