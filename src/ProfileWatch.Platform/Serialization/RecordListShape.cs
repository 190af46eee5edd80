/*
 * Stores a list of records as a one-dimensional class array and rebuilds the list from it.
 * WriteItems sends the header, the records and then nulls up to the declared length; Read takes
 * back the leading items.
 */
using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

sealed class RecordListShape<TItem>(NrbfRecordFormat<TItem> item) : NrbfListShape(item.ClassName, LibraryName)
    where TItem : class
{
    public override NrbfBinaryType ItemsBinaryType => NrbfBinaryType.Class;
    /// <summary>
    /// One for the record itself and one for each text member, so a format with two text members
    /// gives 3.
    /// </summary>
    public override int ObjectsPerItem => 1 + item.TextMemberCount;

    public override void WriteItemsTypeInfo(NrbfOutput w)
    {
        w.Write(item.ClassName + "[]");
        w.Write(NrbfWriter.LibraryId);
    }

    public override int Count(object list) => ((List<TItem>)list).Count;

    public override void WriteItems(NrbfWriter writer, int id, object list)
    {
        var typed = (List<TItem>)list;
        var w = writer.Output;
        w.Write((byte)NrbfRecord.BinaryArray);
        w.Write(id);
        w.Write((byte)0); // single-dimensional
        w.Write(1);       // rank
        // The declared length is the slot count, so nulls must fill what the items leave: 3 items
        // in 4 slots need 1 null.
        int slots = ItemSlots(typed.Count, typed.Capacity);
        w.Write(slots);
        w.Write((byte)NrbfBinaryType.Class);
        w.Write(item.ClassName);
        w.Write(NrbfWriter.LibraryId);
        writer.WriteRecordItems(typed, item);
        writer.WriteNullItems(slots - typed.Count);
        writer.FlushNullItems();
    }

    public override object Read(NrbfReader reader, ArrayRecord items, int size)
    {
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new InvalidDataException($"a list of {item.ClassName} does not hold a record array");
        var values = records.GetArray();
        // Only the first size elements count, as the array may be longer; a size beyond its length
        // throws in the loop.
        var list = new List<TItem>(size);
        // A null record carries nothing, and every user of a record list expects records in it.
        for (int i = 0; i < size; i++)
            if (reader.ReadRecord(values[i], item) is TItem record) list.Add(record);
        return list;
    }
}
