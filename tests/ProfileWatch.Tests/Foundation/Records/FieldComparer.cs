/*
 * Walks an expected and an actual object graph in step and fails at the first difference, with a
 * path such as "root.lastFollowersList[2].id" in most messages. AssertSame settles nulls first,
 * then compares text, dates, numbers and lists directly, and takes anything else as a record whose
 * public fields it visits by calling itself. The graphs must have no cycles, as visited objects
 * are not remembered. Sharing between objects is not compared, so tests check that with
 * Assert.Same.
 */
using System.Collections;
using System.Reflection;
using Xunit;

namespace ProfileWatch.Tests.Foundation.Records;

/// <summary>
/// Compares two record graphs field by field, by field name, so an app record and its mirror
/// compare too. Dates must agree in ticks and kind; lists in count and order.
/// </summary>
static class FieldComparer
{
    public static void AssertSame(object? expected, object? actual, string path = "root")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        switch (expected)
        {
            case string s:
                Assert.Equal(s, Assert.IsType<string>(actual));
                return;
            case DateTime d:
                var a = Assert.IsType<DateTime>(actual);
                // DateTime's own equality looks at ticks alone, so Kind has to be compared by
                // hand.
                Assert.True(d.Ticks == a.Ticks && d.Kind == a.Kind, $"{path}: expected {d:o} ({d.Kind}), got {a:o} ({a.Kind})");
                return;
            case bool or int:
                Assert.Equal(expected, actual);
                return;
            case IList list:
                var other = Assert.IsAssignableFrom<IList>(actual);
                Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, got {other.Count}");
                for (int i = 0; i < list.Count; i++) AssertSame(list[i], other[i], $"{path}[{i}]");
                return;
        }
        // A type without a case above is judged by its public instance fields, so a new scalar
        // member type needs its own case. Fields are taken from the expected side, and extra ones
        // on the actual side are not looked at.
        foreach (var field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var twin = actual.GetType().GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            Assert.True(twin != null, $"{path}: {actual.GetType().Name} has no field {field.Name}");
            AssertSame(field.GetValue(expected), twin!.GetValue(actual), $"{path}.{field.Name}");
        }
    }

    /// <summary>Public field names in declaration order.</summary>
    public static string[] FieldNames(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();
}
