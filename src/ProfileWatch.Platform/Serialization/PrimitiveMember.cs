/*
 * Moves one primitive field between its owner object and the stream through two delegates; the
 * type byte must match what the write delegate emits, or a reader misreads what follows.
 */
using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

sealed class PrimitiveMember(string name, NrbfPrimitive primitive,
    Action<NrbfOutput, object> write, Action<ClassRecord, object> read) : NrbfMember(name, NrbfBinaryType.Primitive)
{
    public override void WriteTypeInfo(NrbfOutput w) => w.Write((byte)primitive);
    public override void WriteValue(NrbfWriter writer, object owner) => write(writer.Output, owner);
    public void WriteValue(NrbfOutput w, object owner) => write(w, owner);
    public override void Read(NrbfReader reader, ClassRecord record, object owner) => read(record, owner);
}
