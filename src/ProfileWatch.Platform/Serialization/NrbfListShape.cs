using System.Formats.Nrbf;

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
