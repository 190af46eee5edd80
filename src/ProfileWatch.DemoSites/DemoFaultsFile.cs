/*
 * Reads fault switches from a JSON file and hands them out as a cached list of DemoFault objects.
 * Each call to Current compares the file's time and length with the stamp of the last call and
 * goes to Read only when they differ; Read checks the size, lets Parse build the list and logs the
 * outcome. Parse accepts the file as a whole or not at all: the first bad entry throws, and Read
 * turns that into an empty list.
 */
using System.Text.Json;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.DemoSites;

/// <summary>
/// Fault switches a person (or a window test) sets from outside the process: a JSON array in
/// "demo-faults.json", read again whenever the file changes. Counts start afresh with each read.
/// A missing file, or one that cannot be read, switches nothing.
/// <code>
/// [ { "kind": "TooManyRequests", "host": "www.facebook.localhost", "pathPrefix": "/friends/", "times": 2 } ]
/// </code>
/// </summary>
sealed class DemoFaultsFile(string path)
{
    public const string FileName = "demo-faults.json";
    const long MaxBytes = 1 << 20;

    (DateTime Written, long Length)? stamp;
    List<DemoFault> faults = [];

    public string Path { get; } = path;

    /// <summary>The file's faults, read again when its modification time (or length) moved.</summary>
    public List<DemoFault> Current()
    {
        var info = new FileInfo(Path);
        (DateTime, long)? now = info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        // Two nulls compare equal, so a file missing from the start keeps the initial empty list;
        // an unchanged file gives back the same list instance.
        if (now == stamp) return faults;
        // The stamp moves before the read, so a broken file is reported once and not parsed again
        // until it changes.
        stamp = now;
        faults = now == null ? [] : Read(info);
        return faults;
    }

    List<DemoFault> Read(FileInfo info)
    {
        try
        {
            if (info.Length > MaxBytes) throw new InvalidDataException($"larger than {MaxBytes} bytes");
            var read = Parse(File.ReadAllBytes(Path));
            DebugLog.Log($"{FileName}: {read.Count} fault switches.");
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
            or FormatException or InvalidOperationException)
        {
            DebugLog.Warning($"{FileName} unreadable, no faults from it: {e.Message}");
            return [];
        }
    }

    static List<DemoFault> Parse(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new InvalidDataException("not a JSON array");
        var list = new List<DemoFault>();
        foreach (var entry in doc.RootElement.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException("an entry is not an object");
            var kindText = Text(entry, "kind") ?? throw new InvalidDataException("an entry has no kind");
            // TryParse also accepts digits such as "99" and returns an undefined value, which
            // IsDefined then rejects.
            if (!Enum.TryParse<DemoFaultKind>(kindText, out var kind) || !Enum.IsDefined(kind))
                throw new InvalidDataException($"unknown kind \"{kindText}\"");
            var prefix = Text(entry, "pathPrefix") ?? throw new InvalidDataException("an entry has no pathPrefix");
            if (!prefix.StartsWith('/')) throw new InvalidDataException($"pathPrefix \"{prefix}\" does not start with /");
            // A fraction such as 1.5 makes GetInt32 throw FormatException and a string makes it
            // throw InvalidOperationException; Read catches both.
            int? times = entry.TryGetProperty("times", out var t) && t.ValueKind != JsonValueKind.Null ? t.GetInt32() : null;
            // False for null, so an entry without times passes and keeps Times null.
            if (times < 0) throw new InvalidDataException("times is negative");
            double? delay = entry.TryGetProperty("delaySeconds", out var d) && d.ValueKind != JsonValueKind.Null ? d.GetDouble() : null;
            if (delay is < 0 or > 3600) throw new InvalidDataException("delaySeconds is not between 0 and 3600");
            // DemoSitesServer passes Take a lower-cased host, so Host is folded the same way.
            list.Add(new DemoFault
            {
                Kind = kind,
                Host = Text(entry, "host")?.ToLowerInvariant(),
                PathPrefix = prefix,
                Times = times,
                Delay = delay is { } s ? TimeSpan.FromSeconds(s) : DemoFaults.DefaultDelay,
            });
        }
        return list;
    }

    static string? Text(JsonElement entry, string name) =>
        !entry.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null ? null
        : v.ValueKind == JsonValueKind.String ? v.GetString()
        : throw new InvalidDataException($"{name} is not text");
}
