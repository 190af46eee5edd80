using System.Text.Json;
using System.Text.Json.Nodes;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, held in memory and
/// written to a JSON file in the data folder on <see cref="Save"/> (atomically; false when it cannot be written).
/// </summary>
public sealed class Preferences
{
    readonly string? path;
    readonly Dictionary<string, JsonNode> values = new();
    // Set while the file is there but could not be read now (memory, another program holding it):
    // the keys changed since, so a later read keeps them over the file's values.
    HashSet<string>? changedSinceUnread;

    public Preferences(string? filePath)
    {
        path = filePath;
        if (path != null && File.Exists(path)) Load(path);
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<int>(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<float>(out var f) ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<string>(out var s) ? s : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value)
    {
        values[key] = JsonValue.Create(value);
        changedSinceUnread?.Add(key);
    }

    public void DeleteKey(string key)
    {
        values.Remove(key);
        changedSinceUnread?.Add(key);
    }

    /// <summary>
    /// Writes every value to the file, beside it first and then renamed over it. False (logged) when
    /// the folder cannot be written, or while a file there could not be read (it is read again first,
    /// and this start's changes go over its values): the old file stays, the values stay in memory
    /// for the next try.
    /// </summary>
    public bool Save()
    {
        if (path == null) return true;
        if (changedSinceUnread != null && !RetryUnread(path))
        {
            DebugLog.Error($"Did not save {Path.GetFileName(path)}: the file there could not be read, and is kept.");
            return false;
        }
        var obj = new JsonObject();
        foreach (var (k, v) in values) obj[k] = v.DeepClone();
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"Could not save {Path.GetFileName(path)}: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { DebugLog.Warning($"Could not remove {Path.GetFileName(tmp)}: {d.Message}"); }
            return false;
        }
    }

    /// <summary>Suffix of the copy kept of a preferences file that could not be read.</summary>
    public const string BadSuffix = SetAsideFiles.Suffix;

    // Preferences are a handful of numbers and short texts; anything near this is not ours.
    const long MaxFileBytes = 1 << 20;

    // The values of the file before this start's own changes; false (logged) while it still cannot be
    // read, so defaults are never written over the user's preferences.
    bool RetryUnread(string file)
    {
        if (!File.Exists(file))
        {
            changedSinceUnread = null;
            return true;
        }
        var read = Read(file);
        if (read == null) return changedSinceUnread == null;
        var changed = changedSinceUnread!;
        changedSinceUnread = null;
        foreach (var (k, v) in read)
            if (!changed.Contains(k)) values[k] = v;
        return true;
    }

    void Load(string file)
    {
        var read = Read(file);
        if (read == null) return;
        foreach (var (k, v) in read) values[k] = v;
    }

    // Null when the file could not be read: a file read whole that does not parse is set aside; a
    // read that failed for a passing cause leaves it where it is and marks it unread.
    Dictionary<string, JsonNode>? Read(string file)
    {
        var read = new Dictionary<string, JsonNode>();
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
            // From the bytes, so text that is not UTF-8 is refused rather than patched over.
            var bytes = File.ReadAllBytes(file).AsSpan();
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            if (JsonNode.Parse(bytes) is not JsonObject obj) throw new InvalidDataException("not a JSON object");
            // A duplicated key only throws here, while the object is walked.
            foreach (var (k, v) in obj)
                if (v != null) read.Add(k, v.DeepClone());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            DebugLog.Warning($"Preferences file could not be read now ({e.GetType().Name}); kept as it is, defaults until it can be read.");
            changedSinceUnread ??= [];
            return null;
        }
        catch (Exception e)
        {
            // A broken preferences file costs only preferences: start with defaults, keep the file for a look.
            DebugLog.Warning($"Preferences file unreadable ({e.GetType().Name}); set aside as {Path.GetFileName(file)}{BadSuffix}, starting with defaults.");
            SetAside(file);
            changedSinceUnread = null;
            return null;
        }
        return read;
    }

    // Rotated like the save files' copies, so a second broken file keeps the first one's bytes.
    static void SetAside(string file) => SetAsideFiles.Keep(file);
}
