using System.Globalization;
using System.Text.Json;

namespace ProfileWatch.Platform.Remote;

/// <summary>
/// One set of remote values: the members of a JSON object, read by key and type. A value of
/// another type than asked reads as the caller's default, except that text holding a number or
/// a bool counts as that number or bool, and a number or bool asked for as text gives its JSON form.
/// </summary>
public sealed class RemoteValues
{
    readonly Dictionary<string, JsonElement> values;

    RemoteValues(Dictionary<string, JsonElement> values) => this.values = values;

    public static RemoteValues Empty { get; } = new(new Dictionary<string, JsonElement>());

    public int Count => values.Count;

    /// <summary>How remote documents are read: shallow, and a key given twice makes the document unreadable.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16, AllowDuplicateProperties = false };

    /// <summary>
    /// Reads a JSON document whose root is an object; null when it is anything else, when a key is
    /// given twice (which value holds would be a guess), or when a text in it is not whole UTF-16
    /// (a lone surrogate: no read of it could give it back).
    /// </summary>
    public static RemoteValues? TryParse(string json, out string? error)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object";
                return null;
            }
            if (!TextsAreWhole(doc.RootElement))
            {
                error = "a text in the document is not valid UTF-16";
                return null;
            }
            var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.Clone();
            error = null;
            return new RemoteValues(map);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    // The depth is bounded by the document options, and each text is read once.
    static bool TextsAreWhole(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    element.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        if (!TextsAreWhole(item)) return false;
                    return true;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!TextsAreWhole(member.Value)) return false;
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Values given in code (tests, built-in defaults), converted as JSON would carry them.</summary>
    public static RemoteValues From(IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs) map[key] = JsonSerializer.SerializeToElement(value);
        return new RemoteValues(map);
    }

    public bool Has(string key) => values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(v.GetString(), out var b) => b,
            _ => defaultValue,
        };
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String &&
            int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => defaultValue,
        };
    }
}
