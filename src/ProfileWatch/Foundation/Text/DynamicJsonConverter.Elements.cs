using System.Text.Json;

namespace ProfileWatch.Foundation.Text;

/// <summary>
/// The key search of <see cref="DynamicJsonConverter.JsonValue{T}(System.Text.Json.Nodes.JsonObject, string)"/>
/// over a parsed document, for pages too large to build a tree for each: every object is seen as
/// the tree holds it (a repeated name at its first place, with its last value), so both searches
/// find the same value.
/// </summary>
public static partial class DynamicJsonConverter
{
    /// <summary>
    /// The value under <paramref name="key"/> as <see cref="JsonValue{T}(System.Text.Json.Nodes.JsonObject, string)"/>
    /// finds it; T is string, int, bool, or <c>JsonElement?</c> for an object (null when none is found).
    /// </summary>
    public static T JsonValue<T>(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new ArgumentException("the element is not an object", nameof(obj));
        var slot = Search<T>(obj, key);
        if (slot is null && AnswersDefault<T>())
            throw new KeyNotFoundException($"no value for \"{key}\" in the object");
        return (T)slot!;
    }

    /// <summary>The last value of the property <paramref name="name"/>, as the tree keeps it; false when there is none.</summary>
    public static bool TryGetLast(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (var property in obj.EnumerateObject())
            if (property.NameEquals(name))
            {
                value = property.Value;
                found = true;
            }
        return found;
    }

    static object? Search<T>(JsonElement obj, string key)
    {
        object? slot = null;
        foreach (var (name, value) in AsTreeHolds(obj))
        {
            if (string.Equals(name, key, StringComparison.InvariantCultureIgnoreCase))
            {
                if (!TextStartsWithBracket(value))
                    return Convert<T>(value);
                if (value.ValueKind == JsonValueKind.Array)
                    foreach (var element in value.EnumerateArray()) slot = Convert<T>(element);
            }

            if (!HasChildren(value)) continue;
            if (value.ValueKind == JsonValueKind.Object)
                slot = Search<T>(value, key) ?? (AnswersDefault<T>() ? default(T) : null);
            if (slot is not null) return slot;
        }
        return slot;
    }

    /// <summary>The object's properties as the tree holds them: each name once, at its first place, with its last value.</summary>
    static List<(string Name, JsonElement Value)> AsTreeHolds(JsonElement obj)
    {
        var properties = new List<(string Name, JsonElement Value)>();
        Dictionary<string, int>? index = null;
        foreach (var property in obj.EnumerateObject())
        {
            var name = property.Name;
            index ??= new Dictionary<string, int>(StringComparer.Ordinal);
            if (index.TryGetValue(name, out var at)) properties[at] = (name, property.Value);
            else
            {
                index.Add(name, properties.Count);
                properties.Add((name, property.Value));
            }
        }
        return properties;
    }

    // Only the plain values answer false or 0 for nothing found, as in the tree search; an object
    // asked for as a nullable element answers null.
    static bool AnswersDefault<T>() => typeof(T) == typeof(bool) || typeof(T) == typeof(int);

    static bool TextStartsWithBracket(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Array => true,
        JsonValueKind.String => value.GetString()!.StartsWith('['),
        _ => false,
    };

    static bool HasChildren(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => value.EnumerateObject().Any(),
        JsonValueKind.Array => value.GetArrayLength() > 0,
        _ => false,
    };

    static object? Convert<T>(JsonElement value)
    {
        if (typeof(T) == typeof(string))
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Null => null,
                _ => ToNode(value)!.ToJsonString(),
            };
        if (typeof(T) == typeof(int)) return ToInt(ToNode(value));
        if (typeof(T) == typeof(bool)) return ToBool(ToNode(value));
        if (typeof(T) == typeof(JsonElement?))
            return value.ValueKind switch
            {
                JsonValueKind.Object => value,
                JsonValueKind.Null => null,
                _ => throw new InvalidCastException($"a {value.ValueKind} is not an object"),
            };
        throw new NotSupportedException($"JsonValue over a document does not convert to {typeof(T).Name}");
    }
}
