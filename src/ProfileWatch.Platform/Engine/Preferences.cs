using System.Text.Json;
using System.Text.Json.Nodes;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, held in memory and
/// written to a JSON file in the data folder on <see cref="Save"/> (atomically).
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

    public void Save()
    {
        if (path == null) return;
        var obj = new JsonObject();
        foreach (var (k, v) in values) obj[k] = v.DeepClone();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(tmp, path, overwrite: true);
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
