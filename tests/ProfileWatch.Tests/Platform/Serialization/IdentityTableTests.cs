/*
 * Checks that IdentityTable numbers objects by reference, not by content, whether they are added
 * singly or as a run. Each test fills a table through GetOrAdd or GetOrAddRun and then looks keys
 * up again to see which id was kept. Tables are disposed after use, and the last test relies on
 * that to check reuse.
 */
using ProfileWatch.Platform.Serialization;
using Xunit;

namespace ProfileWatch.Tests.Platform.Serialization;

public class IdentityTableTests
{
    [Theory]
    [InlineData(0, 5_000)]      // far past its first size: grows several times
    [InlineData(10_000, 5_000)] // sized up front
    public void Every_object_keeps_its_first_id_and_equal_strings_stay_apart(int expected, int objects)
    {
        // Only three different texts among all the objects, so a table comparing content would
        // report a match at the fourth one.
        var keys = Enumerable.Range(0, objects).Select(i => (object)new string('k', 1 + i % 3)).ToArray();
        using var table = new IdentityTable(expected);
        for (int i = 0; i < keys.Length; i++)
            Assert.False(table.GetOrAdd(keys[i], i, out _), $"object {i} was new");
        for (int i = 0; i < keys.Length; i++)
        {
            // The -1 offered here must be ignored, since a known key returns its stored id.
            Assert.True(table.GetOrAdd(keys[i], -1, out int id));
            Assert.Equal(i, id);
        }
    }

    [Theory]
    [InlineData(0)]      // grows its slots and keys in the middle of the run
    [InlineData(20_000)] // sized up front
    public void A_run_gets_the_ids_that_lookups_one_by_one_give(int expected)
    {
        var distinct = Enumerable.Range(0, 3_000).Select(i => new string('r', 1 + i % 4)).ToArray();
        // Every seventh entry is null, and the rest repeat: positions 1 and 3001 both pick
        // distinct[1919].
        var run = Enumerable.Range(0, 8_000).Select(i => i % 7 == 0 ? null : distinct[i * 7_919 % distinct.Length]).ToArray();
        // The array goes in holding hashes and comes back holding ids, with 0 for null.
        var ids = run.Select(k => k is null ? 0 : IdentityTable.HashOf(k)).ToArray();
        using var table = new IdentityTable(expected);
        // Starting at 1 keeps ids distinguishable: 0 means null and a negative id marks a repeat.
        int next = 1;

        table.GetOrAddRun<string?>(run, ids, ref next);

        var firstIds = new Dictionary<string, int>(ReferenceEqualityComparer.Instance);
        int expectedNext = 1;
        for (int j = 0; j < run.Length; j++)
        {
            int want = run[j] is not { } key ? 0 : firstIds.TryGetValue(key, out int id) ? -id : firstIds[key] = expectedNext++;
            Assert.Equal(want, ids[j]);
        }
        Assert.Equal(expectedNext, next);
        // The minus sign exists only in the run's output; the table itself keeps the positive id.
        Assert.True(table.GetOrAdd(distinct[5], -1, out int later));
        Assert.Equal(firstIds[distinct[5]], later);
    }

    [Fact]
    public void A_table_from_the_pool_after_another_save_is_empty()
    {
        var key = new object();
        // Disposed before the second table of equal size is made, so its storage can be reused.
        using (var first = new IdentityTable(50_000)) first.GetOrAdd(key, 7, out _);
        using var second = new IdentityTable(50_000);
        Assert.False(second.GetOrAdd(key, 9, out int id));
        Assert.Equal(9, id);
    }
}
