/*
 * Gathers for each root record what the theories need: a sample, a writer, a reader, the mirror
 * type and the member names. Tests take a name from Names and look the case up in All. Of wraps a
 * typed format in delegates on object, so records of different types fit in one table.
 */
using ProfileWatch.Platform.Serialization;
using Xunit;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Records;

/// <summary>Every root record with a sample, its format and its mirror type, looked up by name.</summary>
sealed record RootCase(Func<object> Sample, Func<object, byte[]> Write, Func<Stream, object> Read, Type Mirror, string[] Members)
{
    /// <summary>
    /// The key must equal the class name written in the file, as a test compares the two.
    /// </summary>
    public static readonly Dictionary<string, RootCase> All = new()
    {
        ["InstaPlayerData"] = Of(RecordFormats.InstaPlayerData, RecordSamples.InstaPlayer, typeof(Mirror.InstaPlayerData)),
        ["FacePlayerData"] = Of(RecordFormats.FacePlayerData, RecordSamples.FacePlayer, typeof(Mirror.FacePlayerData)),
        ["WhatsAppPlayerData"] = Of(RecordFormats.WhatsAppPlayerData, RecordSamples.WhatsAppPlayer, typeof(Mirror.WhatsAppPlayerData)),
        ["NamesData"] = Of(RecordFormats.NamesData, RecordSamples.Names, typeof(Mirror.NamesData)),
        ["UserNamesData"] = Of(RecordFormats.UserNamesData, RecordSamples.UserNames, typeof(Mirror.UserNamesData)),
        ["MainSettings"] = Of(RecordFormats.MainSettings, RecordSamples.Settings, typeof(Mirror.MainSettings)),
    };

    /// <summary>
    /// Hands out plain strings instead of the cases, which hold delegates, so each theory case
    /// shows under a readable name.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);

    static RootCase Of<T>(NrbfRecordFormat<T> format, Func<T> sample, Type mirror) where T : class => new(
        sample,
        o =>
        {
            var ms = new MemoryStream();
            // The cast throws if a case is given a record of another type than its format's.
            format.Write(ms, (T)o);
            return ms.ToArray();
        },
        s => format.Read(s),
        mirror,
        format.MemberNames.ToArray());
}
