using System.Text.Json;
using System.Text.Json.Nodes;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Tests.Foundation.Text;

public class DynamicJsonConverterTests
{
    public DynamicJsonConverterTests() => DebugLog.Clear();

    [Theory]
    [InlineData("<html>window._sharedData = {\"a\":{\"b\":1}};</html>", "{\"a\":{\"b\":1}}")]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    [InlineData("{}", "{}")]
    [InlineData("x {\"a\":\"}\"} y } z", null)]           // last "}" is past the object: not JSON
    [InlineData("{\"a\":1} and {\"b\":2}", null)]       // first "{" to last "}" spans two objects
    [InlineData("{\"a\":1,\"b\":[1,{\"c\":null}],\"a\":2}", "{\"a\":2,\"b\":[1,{\"c\":null}]}")] // a repeated key keeps its last value
    [InlineData("{\"a\":1.50}", "{\"a\":1.50}")]
    [InlineData("{not json}", null)]
    public void TryToConvertTextToJObject_parses_from_the_first_brace_to_the_last(string text, string? expected)
    {
        var obj = DynamicJsonConverter.TryToConvertTextToJObject(text);
        Assert.Equal(expected, obj?.ToJsonString());
        if (expected == null) Assert.NotEmpty(DebugLog.Lines);
    }

    [Theory]
    [InlineData("no braces")]
    [InlineData("} before {")]
    [InlineData("only {")]
    [InlineData("")]
    [InlineData(null)]
    public void Text_without_a_brace_span_is_not_matched(string? text)
    {
        Assert.Null(DynamicJsonConverter.TryToConvertTextToJObject(text));
        Assert.Contains("[info] Not matched", DebugLog.Lines);
    }

    // Trees as the callers get them.
    static JsonObject Parse(string json) => DynamicJsonConverter.TryToConvertTextToJObject(json)!;

    public static TheoryData<string, string, string?> GenericCases => new()
    {
        { "{\"count\":5}", "Count", "5" },
        { "{\"a\":{\"b\":{\"id\":\"7\"}}}", "id", "7" },
        { "{\"a\":{\"x\":1},\"b\":{\"id\":\"7\"}}", "id", "7" },           // an empty nested result goes on
        { "{\"id\":\"[1]\",\"o\":{\"id\":\"8\"}}", "id", "8" },            // a text value starting with "[" is not taken
        { "{\"id\":[\"a\",\"b\"],\"o\":{\"id\":\"8\"}}", "id", "b" },       // a matched array gives its last element
        { "{\"list\":[{\"id\":\"9\"}],\"o\":{\"id\":\"8\"}}", "id", "8" },  // arrays are never searched
        { "{\"id\":[],\"o\":{\"id\":\"8\"}}", "id", "8" },
        { "{\"o\":{},\"p\":1}", "id", null },
        { "{\"id\":null,\"o\":{\"id\":\"8\"}}", "id", null },               // a plain match ends the search
    };

    [Theory]
    [MemberData(nameof(GenericCases))]
    public void JsonValue_generic_form(string json, string key, string? expected) =>
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<JsonNode>(Parse(json), key)?.ToString());

    [Theory]
    [InlineData("{\"edge\":{\"count\":12}}", 12)]
    [InlineData("{\"a\":{\"x\":1},\"b\":{\"count\":3}}", 0)]  // ends in the first nested object it enters
    [InlineData("{\"count\":\"42\"}", 42)]
    public void JsonValue_integer_form(string json, int expected) =>
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<int>(Parse(json), "count"));

    [Theory]
    [InlineData("{\"user\":{\"is_private\":true}}", true)]
    [InlineData("{\"is_private\":false}", false)]
    [InlineData("{\"user\":{\"name\":\"x\"},\"is_private\":true}", false)]
    [InlineData("{\"is_private\":\"True\"}", true)]
    [InlineData("{\"u\":{\"is_private\":true},\"u\":{\"is_private\":false}}", false)]  // a repeated name keeps its last value
    [InlineData("{\"is_private\":[true,false],\"o\":{\"is_private\":true}}", false)]       // a matched array gives its last element
    [InlineData("{\"is_private\":1}", null)]
    [InlineData("{\"is_private\":null}", null)]
    [InlineData("{\"a\":1}", null)]
    public void JsonValue_truth_form_over_the_tree_and_over_a_document(string json, bool? expected)
    {
        using var document = DynamicJsonConverter.TryToParseDocument(json)!;
        if (expected is { } value)
        {
            Assert.Equal(value, DynamicJsonConverter.JsonValue<bool>(Parse(json), "is_private"));
            Assert.Equal(value, DynamicJsonConverter.JsonValue<bool>(document.RootElement, "is_private"));
        }
        else
        {
            Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<bool>(Parse(json), "is_private"));
            Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<bool>(document.RootElement, "is_private"));
        }
    }

    [Theory]
    [InlineData("{\"a\":1}")]                    // not found, no nested object to answer 0
    [InlineData("{\"count\":\"many\"}")]        // found, not a number
    [InlineData("{\"count\":1.5}")]
    public void JsonValue_integer_form_fails_outward(string json) =>
        Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<int>(Parse(json), "count"));

    [Fact]
    public void JsonValue_object_form_and_its_failures()
    {
        var viewer = DynamicJsonConverter.JsonValue<JsonObject>(Parse("{\"config\":{\"viewer\":{\"id\":\"1\"}}}"), "viewer");
        Assert.Equal("{\"id\":\"1\"}", viewer?.ToJsonString());
        Assert.Null(DynamicJsonConverter.JsonValue<JsonObject>(Parse("{\"a\":{\"b\":1}}"), "viewer"));
        Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<JsonObject>(Parse("{\"viewer\":3}"), "viewer"));
        Assert.Throws<ArgumentNullException>(() => DynamicJsonConverter.JsonValue<JsonNode>(null!, "x"));
    }

    [Theory]
    [InlineData("{\"config\":{\"viewer\":{\"id\":\"1\"}}}", "{\"id\":\"1\"}")]
    [InlineData("{\"a\":{\"b\":1}}", null)]
    [InlineData("{\"a\":{\"b\":1},\"viewer\":{\"id\":\"2\"}}", "{\"id\":\"2\"}")]                        // nothing in a nested object goes on
    [InlineData("{\"viewer\":{\"id\":\"1\"},\"viewer\":{\"id\":\"3\"}}", "{\"id\":\"3\"}")]
    [InlineData("{\"viewer\":[{\"id\":\"1\"},{\"id\":\"4\"}]}", "{\"id\":\"4\"}")]
    [InlineData("{\"viewer\":null,\"o\":{\"viewer\":{\"id\":\"5\"}}}", null)]
    public void The_object_search_over_a_document_finds_what_the_tree_search_finds(string json, string? expected)
    {
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<JsonObject>(Parse(json), "viewer")?.ToJsonString());
        using var document = DynamicJsonConverter.TryToParseDocument(json)!;
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<JsonElement?>(document.RootElement, "viewer")?.GetRawText());
        using var three = DynamicJsonConverter.TryToParseDocument("{\"viewer\":3}")!;
        Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<JsonElement?>(three.RootElement, "viewer"));
    }

    [Theory]
    [MemberData(nameof(GenericCases))]
    [InlineData("{\"o\":{\"id\":\"1\"},\"o\":{\"x\":2},\"p\":{\"id\":\"3\"}}", "id", "3")]         // a repeated name keeps its last value
    [InlineData("{\"p\":{\"id\":\"3\"},\"o\":{\"x\":2},\"p\":{\"y\":1},\"o\":{\"id\":\"4\"}}", "id", "4")] // ... at its first place
    [InlineData("{\"id\":{\"b\":\"\u00e9<\"},\"ID\":\"9\"}", "Id", "{\"b\":\"\\u00E9\\u003C\"}")] // an object found is its JSON text
    [InlineData("{\"id\":[1,null,{\"a\":1}]}", "id", "{\"a\":1}")]
    [InlineData("{\"id\":[1,null]}", "id", null)]
    [InlineData("{\"id\":1.50}", "id", "1.50")]
    public void JsonValue_over_a_document_finds_what_the_tree_search_finds(string json, string key, string? expected)
    {
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<string>(Parse(json), key));
        using var document = DynamicJsonConverter.TryToParseDocument(json)!;
        Assert.Equal(expected, DynamicJsonConverter.JsonValue<string>(document.RootElement, key));
    }

    [Theory]
    [InlineData("{\"count\":5}", 5)]
    [InlineData("{\"a\":{\"x\":1},\"b\":{\"count\":7}}", 0)]
    [InlineData("{\"count\":\"12\",\"c\":{\"count\":3}}", 12)]
    [InlineData("{\"c\":{\"count\":3},\"c\":{\"count\":4}}", 4)]
    [InlineData("{\"count\":\"many\"}", null)]
    [InlineData("{\"count\":null}", null)]
    [InlineData("{\"a\":1}", null)]
    public void The_integer_search_over_a_document_finds_or_fails_as_the_tree_search_does(string json, int? expected)
    {
        using var document = DynamicJsonConverter.TryToParseDocument(json)!;
        if (expected is { } count)
        {
            Assert.Equal(count, DynamicJsonConverter.JsonValue<int>(Parse(json), "count"));
            Assert.Equal(count, DynamicJsonConverter.JsonValue<int>(document.RootElement, "count"));
        }
        else
        {
            Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<int>(Parse(json), "count"));
            Assert.ThrowsAny<Exception>(() => DynamicJsonConverter.JsonValue<int>(document.RootElement, "count"));
        }
    }
}
