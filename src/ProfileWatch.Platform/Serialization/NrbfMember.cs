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
