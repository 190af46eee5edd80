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
        var keys = Enumerable.Range(0, objects).Select(i => (object)new string('k', 1 + i % 3)).ToArray();
        using var table = new IdentityTable(expected);
        for (int i = 0; i < keys.Length; i++)
            Assert.False(table.GetOrAdd(keys[i], i, out _), $"object {i} was new");
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(table.GetOrAdd(keys[i], -1, out int id));
            Assert.Equal(i, id);
        }
    }

    [Fact]
    public void A_table_from_the_pool_after_another_save_is_empty()
    {
        var key = new object();
        using (var first = new IdentityTable(50_000)) first.GetOrAdd(key, 7, out _);
        using var second = new IdentityTable(50_000);
        Assert.False(second.GetOrAdd(key, 9, out int id));
        Assert.Equal(9, id);
    }
}
