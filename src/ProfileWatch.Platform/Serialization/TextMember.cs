/*
 * Moves one text field between its owner object and the stream through two delegates; the string
 * type needs no further type info, so WriteTypeInfo writes nothing.
 */
using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

sealed class TextMember(string name, Func<object, string?> get, Action<object, string?> set)
    : NrbfMember(name, NrbfBinaryType.String)
{
    public Func<object, string?> Get => get;
    public override void WriteTypeInfo(NrbfOutput w) { }
    public override void WriteValue(NrbfWriter writer, object owner) => writer.WriteString(get(owner));
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => set(owner, NrbfReader.ReadText(record, Name));
}
