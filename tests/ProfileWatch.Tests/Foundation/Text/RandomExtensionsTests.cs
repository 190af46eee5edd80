using Xunit;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Tests.Foundation.Text;

public class RandomExtensionsTests
{
    /// <summary>Answers scripted draws and records the bound of each.</summary>
    sealed class ScriptedRandom(params int[] draws) : Random
    {
        int next;
        public List<int> Bounds { get; } = [];

        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return draws[next++];
        }
    }

    [Fact]
    public void Each_step_swaps_the_last_open_slot_with_the_drawn_index()
    {
        var random = new ScriptedRandom(0, 2, 1);
        var items = new[] { "a", "b", "c", "d" };

        RandomExtensions.Shuffle(random, items);

        // n=4 swaps 3<->0: d b c a; n=3 swaps 2<->2; n=2 swaps 1<->1.
        Assert.Equal(["d", "b", "c", "a"], items);
        Assert.Equal([4, 3, 2], random.Bounds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Arrays_of_zero_or_one_item_draw_nothing(int length)
    {
        var random = new ScriptedRandom();
        var items = new int[length];
        RandomExtensions.Shuffle(random, items);
        Assert.Empty(random.Bounds);
    }

    [Fact]
    public void One_seed_gives_one_order()
    {
        int[] Shuffled(int seed)
        {
            var items = Enumerable.Range(0, 10).ToArray();
            RandomExtensions.Shuffle(new Random(seed), items);
            return items;
        }

        // Seed = hour + day of year, as the ranking builders use it.
        Assert.Equal([7, 1, 6, 8, 5, 0, 2, 9, 3, 4], Shuffled(10 + 200));
        Assert.Equal(Shuffled(210), Shuffled(210));
        Assert.NotEqual(Shuffled(210), Shuffled(211));
    }
}
