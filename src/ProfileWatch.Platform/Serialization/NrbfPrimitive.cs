/*
 * Written as one byte, after the binary types, for each Primitive list field; the numbers are file
 * format.
 */
namespace ProfileWatch.Platform.Serialization;

enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
    DateTime = 13,
}
