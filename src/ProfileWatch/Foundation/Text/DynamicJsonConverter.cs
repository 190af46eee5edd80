using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Text;

/// <summary>Finds the JSON object inside a page or answer and digs values out of it by key.</summary>
public static partial class DynamicJsonConverter
{
    /// <summary>
    /// The object from the first "{" to the last "}" of the text, or null (logged) when there is no
    /// such span or it does not parse as one object. Linear in the text's length.
    /// </summary>
    public static JsonObject? TryToConvertTextToJObject(string? text) =>
        // The document stays alive: the tree's plain values read from it.
        TryToParseDocument(text) is { } document ? BuildObject(document.RootElement) : null;

    /// <summary>
    /// The same object as <see cref="TryToConvertTextToJObject"/> finds, as a parsed document
    /// whose root is that object, for readers that walk it without building the tree; null
    /// (logged) likewise. The caller disposes it.
    /// </summary>
    public static JsonDocument? TryToParseDocument(string? text) =>
        TryToParseDocument(text, 0, text?.Length ?? 0);

    /// <summary>
    /// <see cref="TryToParseDocument(string?)"/> over the stretch of <paramref name="text"/> from
    /// <paramref name="start"/>, <paramref name="length"/> characters long, read in place.
    /// </summary>
    public static JsonDocument? TryToParseDocument(string? text, int start, int length)
    {
        var stretch = text.AsMemory(start, length);
        int first = stretch.Span.IndexOf('{');
        int last = first < 0 ? -1 : stretch.Span.LastIndexOf('}');
        if (last < first || first < 0)
        {
            DebugLog.Log("Not matched");
            return null;
        }
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(stretch.Slice(first, last - first + 1));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the matched text is not a JSON object");
            return document;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            document?.Dispose();
            DebugLog.Log(e.Message);
            return null;
        }
    }

    // Built by hand rather than parsed as nodes so that a repeated key keeps its last value, as pages
    // sometimes repeat keys, instead of failing the whole object.
    static JsonObject BuildObject(JsonElement element)
    {
        var obj = new JsonObject();
        foreach (var property in element.EnumerateObject()) obj[property.Name] = Build(property.Value);
        return obj;
    }

    /// <summary>The node the tree holds for an element (null for JSON null).</summary>
    public static JsonNode? ToNode(JsonElement element) => Build(element);

    static JsonNode? Build(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => BuildObject(element),
        JsonValueKind.Array => BuildArray(element),
        JsonValueKind.Null => null,
        _ => System.Text.Json.Nodes.JsonValue.Create(element),
    };

    static JsonArray BuildArray(JsonElement element)
    {
        var array = new JsonArray();
        foreach (var item in element.EnumerateArray()) array.Add(Build(item));
        return array;
    }

    /// <summary>
    /// The value under <paramref name="key"/> (case ignored) anywhere in <paramref name="obj"/>,
    /// depth first in document order, converted to <typeparamref name="T"/>. T is a
    /// <see cref="JsonObject"/>, a <see cref="JsonNode"/> (the generic value), string, bool or int.
    /// Values inside arrays are never searched; a matched array gives its last element.
    /// Throws when <paramref name="obj"/> is null, a conversion fails, or, for bool and int,
    /// nothing was found.
    /// </summary>
    public static T JsonValue<T>(JsonObject obj, string key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var slot = Search<T>(obj, key);
        if (slot is null && typeof(T).IsValueType)
            throw new KeyNotFoundException($"no value for \"{key}\" in the object");
        return (T)slot!;
    }

    static object? Search<T>(JsonObject obj, string key)
    {
        object? slot = null;
        foreach (var (name, value) in obj)
        {
            if (string.Equals(name, key, StringComparison.InvariantCultureIgnoreCase))
            {
                if (!TextStartsWithBracket(value))
                    return Convert<T>(value);
                if (value is JsonArray matched)
                    foreach (var element in matched) slot = Convert<T>(element);
            }

            if (!HasChildren(value)) continue;
            if (value is JsonObject nested)
            {
                // A nested search that finds nothing still answers false or 0 for bool and int,
                // which ends the search there.
                slot = Search<T>(nested, key) ?? (typeof(T).IsValueType ? default(T) : null);
            }
            if (slot is not null) return slot;
        }
        return slot;
    }

    // The value's text form: a string's own characters, a container's JSON text.
    static bool TextStartsWithBracket(JsonNode? value) => value switch
    {
        JsonArray => true,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>().StartsWith('['),
        _ => false,
    };

    static bool HasChildren(JsonNode? value) => value switch
    {
        JsonObject o => o.Count > 0,
        JsonArray a => a.Count > 0,
        _ => false,
    };

    static object? Convert<T>(JsonNode? value)
    {
        if (typeof(T) == typeof(JsonNode)) return value;
        if (typeof(T) == typeof(JsonObject))
            return value is null or JsonObject ? value : throw new InvalidCastException($"a {value.GetValueKind()} is not an object");
        if (typeof(T) == typeof(string))
            return value is JsonValue s && s.GetValueKind() == JsonValueKind.String ? s.GetValue<string>() : value?.ToJsonString();
        if (typeof(T) == typeof(bool)) return ToBool(value);
        if (typeof(T) == typeof(int)) return ToInt(value);
        throw new NotSupportedException($"JsonValue does not convert to {typeof(T).Name}");
    }

    static bool ToBool(JsonNode? value) => value?.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => bool.Parse(value.GetValue<string>()),
        _ => throw new InvalidCastException($"cannot read {Describe(value)} as a truth value"),
    };

    static int ToInt(JsonNode? value) => value?.GetValueKind() switch
    {
        JsonValueKind.Number => value.AsValue().TryGetValue(out int n) ? n
            : throw new InvalidCastException($"{value.ToJsonString()} is not a 32-bit integer"),
        JsonValueKind.String => int.Parse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException($"cannot read {Describe(value)} as an integer"),
    };

    static string Describe(JsonNode? value) => value is null ? "null" : value.GetValueKind().ToString();
}
