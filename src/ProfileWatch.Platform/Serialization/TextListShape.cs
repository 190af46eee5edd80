/*
 * Stores a list of texts as a string array and rebuilds the list from it, writing the header, the
 * texts and then nulls for the slots left over.
 */
using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

sealed class TextListShape() : NrbfListShape("System.String", SystemLibraryName)
{
    public override NrbfBinaryType ItemsBinaryType => NrbfBinaryType.StringArray;
    public override int ObjectsPerItem => 1;
    /// <summary>
    /// The string array type already names its items, so nothing more is written.
    /// </summary>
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
        writer.WriteTextItems(typed);
        writer.WriteNullItems(slots - typed.Count);
        writer.FlushNullItems();
    }

    public override object Read(NrbfReader reader, ArrayRecord items, int size)
    {
        if (items is not SZArrayRecord<string?> strings)
            throw new InvalidDataException("a text list does not hold a string array");
        var values = strings.GetArray();
        var list = new List<string?>(size);
        // Leaves out the filler past size but keeps nulls within it, so positions hold; a size
        // beyond the array's length throws.
        list.AddRange(new ArraySegment<string?>(values, 0, size));
        return list;
    }
}
