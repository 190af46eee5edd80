using ProfileWatch.Platform.Ui;
using Raylib_cs;

namespace ProfileWatch.Desktop.Tests;

/// <summary>The GPU copies on a stand-in upload: what is kept, what is freed and when.</summary>
public sealed class TextureCacheTests
{
    readonly Dictionary<string, Texture> pictures = new();
    readonly List<string> uploaded = new(), freed = new();
    readonly Dictionary<uint, string> names = new();

    TextureCache Cache(long maxBytes) => new(maxBytes,
        t =>
        {
            var name = pictures.Single(p => ReferenceEquals(p.Value, t)).Key;
            uploaded.Add(name);
            var gpu = new Texture2D { Id = (uint)names.Count + 1 };
            names[gpu.Id] = name;
            return gpu;
        },
        gpu => freed.Add(names[gpu.Id]));

    /// <summary>A picture of <paramref name="bytes"/> bytes of pixels (a row of bytes / 4 pixels).</summary>
    Texture Picture(string name, int bytes) =>
        pictures.TryGetValue(name, out var p) ? p : pictures[name] = new Texture(bytes / 4, 1, new byte[bytes]);

    [Theory]
    // bound, frames ("a:400 b:400" draws a then b, each of so many bytes; "|" ends a frame), copies freed in order, bytes kept
    [InlineData(1000, "a:400 b:400 | c:400 |", "a", 800)]
    [InlineData(1000, "a:400 b:400 | a:400 c:400 |", "b", 800)]
    [InlineData(1000, "a:400 b:400 c:400", "", 1200)]
    [InlineData(1000, "a:400 b:400 c:400 |", "a", 800)]
    [InlineData(1000, "a:400 | big:1600 |", "a big", 0)]
    [InlineData(1000, "a:400 | a:400 | a:400 |", "", 400)]
    public void Copies_stay_within_the_bound_once_a_frame_is_drawn(long bound, string frames, string freedInOrder, long bytes)
    {
        var cache = Cache(bound);
        foreach (var step in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "|") cache.EndFrame();
            else
            {
                var parts = step.Split(':');
                cache.Get(Picture(parts[0], int.Parse(parts[1])));
            }
        }

        Assert.Equal(freedInOrder.Split(' ', StringSplitOptions.RemoveEmptyEntries), freed);
        Assert.Equal(bytes, cache.Bytes);
        Assert.Equal(uploaded.Distinct(), uploaded);
    }

    [Fact]
    public void A_copy_not_drawn_for_five_seconds_is_freed()
    {
        var cache = Cache(TextureCache.DefaultMaxBytes);
        cache.Get(Picture("a", 400));
        cache.Get(Picture("b", 400));
        for (int frame = 0; frame < 299; frame++)
        {
            cache.Get(Picture("b", 400));
            cache.EndFrame();
        }
        Assert.Empty(freed);

        cache.Get(Picture("b", 400));
        cache.EndFrame();

        Assert.Equal(["a"], freed);
        Assert.Equal((1, 400), (cache.Count, cache.Bytes));
    }
}
