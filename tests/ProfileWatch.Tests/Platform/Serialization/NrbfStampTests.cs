using System.Security.Cryptography;
using ProfileWatch.Platform.Serialization;
using Xunit;

namespace ProfileWatch.Tests.Platform.Serialization;

/// <summary>
/// The writer marks the records it has written on the records themselves. Saves of the same
/// records one after another, and one started while another is half way through, must still each
/// write every record once and later uses as references.
/// </summary>
public class NrbfStampTests
{
    sealed class Item
    {
        public string? name;
        internal NrbfStamp stamp;
    }

    sealed class Root
    {
        public List<Item>? first;
        public List<Item>? second;
    }

    // Set while a test wants a save to start from inside another one, at the first look at this item.
    [ThreadStatic] static Item? trigger;
    [ThreadStatic] static Action? onTrigger;

    static readonly NrbfRecordFormat<Item> ItemFormat = new NrbfRecordFormat<Item>("Item", () => new())
        .Text("name", x => x.name, (x, v) => x.name = v)
        .Stamped(x =>
        {
            if (ReferenceEquals(x, trigger) && onTrigger is { } run)
            {
                onTrigger = null;
                run();
            }
            return ref x.stamp;
        });

    static readonly NrbfRecordFormat<Root> RootFormat = new NrbfRecordFormat<Root>("Root", () => new())
        .List("first", ItemFormat, x => x.first, (x, v) => x.first = v)
        .List("second", ItemFormat, x => x.second, (x, v) => x.second = v);

    static Root Sample()
    {
        var items = Enumerable.Range(0, 2_000).Select(i => new Item { name = "item " + i }).ToList();
        // The second list holds every other item of the first again, and some of its own.
        var second = Enumerable.Range(0, 2_000).Select(i => i % 2 == 0 ? items[i] : new Item { name = "other " + i }).ToList();
        return new Root { first = items, second = second };
    }

    static string Hash(Root root)
    {
        var ms = new MemoryStream();
        RootFormat.Write(ms, root);
        return Convert.ToHexString(SHA256.HashData(ms.ToArray()));
    }

    [Fact]
    public void A_save_inside_another_and_a_save_after_both_write_the_file_of_a_save_alone()
    {
        string alone = Hash(Sample());
        var root = Sample();
        string? inner = null;
        // The inner save starts once the outer one has marked the whole first list and is
        // looking at the shared items of the second.
        trigger = root.second![100];
        onTrigger = () => inner = Hash(root);

        string outer = Hash(root);
        trigger = null;

        Assert.Equal(alone, inner);
        Assert.Equal(alone, outer);
        Assert.Equal(alone, Hash(root));

        var back = RootFormat.Read(new MemoryStream(Write(root)));
        Assert.Equal(2_000, back.first!.Count);
        Assert.Same(back.first[100], back.second![100]);
        Assert.NotSame(back.first[101], back.second[101]);
    }

    static byte[] Write(Root root)
    {
        var ms = new MemoryStream();
        RootFormat.Write(ms, root);
        return ms.ToArray();
    }
}
