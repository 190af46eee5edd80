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
    public void SetFloat(string key, float value) => values[key] = JsonValue.Create(value);
    public void SetString(string key, string value) => values[key] = JsonValue.Create(value);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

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

    void Load(string file)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject obj)
                foreach (var (k, v) in obj)
                    if (v != null) values[k] = v.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // A broken preferences file costs only preferences; keep it aside for a look.
            DebugLog.Warning($"Preferences file unreadable ({e.GetType().Name}); starting with defaults.");
            try { File.Copy(file, file + ".bad", overwrite: true); } catch (IOException) { }
        }
    }
}
