using System.Formats.Nrbf;
using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// The reference runtime's generic list over one element type: an item array (its length is the
/// list's capacity), the size and a version counter.
/// </summary>
abstract class NrbfListShape
{
    const string MscorlibName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string GenericListName = "System.Collections.Generic.List`1";

    public static readonly NrbfListShape OfText = new TextListShape();

    protected NrbfListShape(string elementName, string elementAssembly) =>
        TypeName = $"{GenericListName}[[{elementName}, {elementAssembly}]]";

    protected static string LibraryName => NrbfSaveLibrary.Name;
    protected static string SystemLibraryName => MscorlibName;

    /// <summary>Full type name of the list, as a system class.</summary>
    public string TypeName { get; }

    public abstract NrbfBinaryType ItemsBinaryType { get; }
    /// <summary>Objects one item usually brings into a file: the item and its text.</summary>
    public abstract int ObjectsPerItem { get; }
    public abstract void WriteItemsTypeInfo(NrbfOutput w);
    public abstract int Count(object list);
    public abstract void WriteItems(NrbfWriter writer, int id, object list);
    /// <summary>Reads the first <paramref name="size"/> items; the caller has checked the array's length.</summary>
    public abstract object Read(NrbfReader reader, ArrayRecord items, int size);

    /// <summary>
    /// Slots written for a list: its capacity, but never more spare room than a reader accepts, so
    /// a list that once grew large and was emptied still reads back.
    /// </summary>
    public static int ItemSlots(int count, int capacity) => (int)Math.Min(capacity, MaxSlots(count, 0));

    /// <summary>The longest item array a reader accepts for a list of <paramref name="size"/> in a file of <paramref name="fileBytes"/>.</summary>
    public static long MaxSlots(int size, long fileBytes) => Math.Max(2L * size + 16, fileBytes);
}

sealed class TextListShape() : NrbfListShape("System.String", SystemLibraryName)
{
    public override NrbfBinaryType ItemsBinaryType => NrbfBinaryType.StringArray;
    public override int ObjectsPerItem => 1;
    public override void WriteItemsTypeInfo(NrbfOutput w) { }
    public override int Count(object list) => ((List<string?>)list).Count;

    public override void WriteItems(NrbfWriter writer, int id, object list)
    {
        var typed = (List<string?>)list;
        var w = writer.Output;
        w.Write((byte)NrbfRecord.ArraySingleString);
        w.Write(id);
        int slots = ItemSlots(typed.Count, typed.Capacity);
        w.Write(slots);
        var items = CollectionsMarshal.AsSpan(typed);
        for (int i = 0; i < items.Length; i++)
        {
            if (i % NrbfWriter.TouchAhead == 0) writer.TouchItems(items.Slice(i, Math.Min(NrbfWriter.TouchAhead, items.Length - i)));
            var item = items[i];
            if (item is null) writer.WriteNullItem();
            else writer.WriteString(item);
        }
        writer.WriteNullItems(slots - typed.Count);
        writer.FlushNullItems();
    }

    public override object Read(NrbfReader reader, ArrayRecord items, int size)
    {
        if (items is not SZArrayRecord<string?> strings)
            throw new InvalidDataException("a text list does not hold a string array");
        var values = strings.GetArray();
        var list = new List<string?>(size);
        list.AddRange(new ArraySegment<string?>(values, 0, size));
        return list;
    }
}

sealed class RecordListShape<TItem>(NrbfRecordFormat<TItem> item) : NrbfListShape(item.ClassName, LibraryName)
    where TItem : class
{
    public override NrbfBinaryType ItemsBinaryType => NrbfBinaryType.Class;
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
        int slots = ItemSlots(typed.Count, typed.Capacity);
        w.Write(slots);
        w.Write((byte)NrbfBinaryType.Class);
        w.Write(item.ClassName);
        w.Write(NrbfWriter.LibraryId);
        var elements = CollectionsMarshal.AsSpan(typed);
        for (int i = 0; i < elements.Length; i++)
        {
            if (i % NrbfWriter.TouchAhead == 0) writer.TouchItems(elements.Slice(i, Math.Min(NrbfWriter.TouchAhead, elements.Length - i)));
            var element = elements[i];
            if (element is null) writer.WriteNullItem();
            else writer.WriteReference(element, item);
        }
        writer.WriteNullItems(slots - typed.Count);
        writer.FlushNullItems();
    }

    public override object Read(NrbfReader reader, ArrayRecord items, int size)
    {
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new InvalidDataException($"a list of {item.ClassName} does not hold a record array");
        var values = records.GetArray();
        var list = new List<TItem>(size);
        // A null record carries nothing, and every user of a record list expects records in it.
        for (int i = 0; i < size; i++)
            if (reader.ReadRecord(values[i], item) is TItem record) list.Add(record);
        return list;
    }
}
