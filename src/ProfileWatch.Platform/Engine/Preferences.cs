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
    public void SetInt(string key, int value) => values[key] = JsonValue.Create(value);
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>
    /// Writes every value to the file, beside it first and then renamed over it. False (logged) when
    /// the folder cannot be written: the old file stays, the values stay in memory for the next try.
    /// </summary>
    public bool Save()
    {
        if (path == null) return true;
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

    void Load(string file)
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
        catch (Exception e)
        {
            // A broken preferences file costs only preferences: start with defaults, keep the file for a look.
            DebugLog.Warning($"Preferences file unreadable ({e.GetType().Name}); set aside as {Path.GetFileName(file)}{BadSuffix}, starting with defaults.");
            SetAside(file);
            return;
        }
        foreach (var (k, v) in read) values[k] = v;
    }

    // Rotated like the save files' copies, so a second broken file keeps the first one's bytes.
    static void SetAside(string file) => SetAsideFiles.Keep(file);
}
