/*
 * Each member's code goes into the class metadata as one byte, so renumbering breaks files.
 */
namespace ProfileWatch.Platform.Serialization;

enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
    Class = 4,
    StringArray = 6,
}
