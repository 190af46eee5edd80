using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

static class NrbfDate
{
    /// <summary>Ticks in the low 62 bits and the kind in the top two, never converted to another zone.</summary>
    public static long Encode(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    // The standard reader keeps the kind bits as written, an ambiguous local hour included.
    public static DateTime Read(ClassRecord record, string name) => record.GetDateTime(name);
}
