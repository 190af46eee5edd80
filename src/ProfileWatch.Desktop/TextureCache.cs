using Raylib_cs;
using UiTexture = ProfileWatch.Platform.Ui.Texture;

namespace ProfileWatch.Desktop;

/// <summary>
/// GPU copies of the app's decoded pictures, made when first drawn and kept per picture instance,
/// within <see cref="MaxBytes"/> of pixels: a new copy first frees those drawn least recently, and
/// a copy not drawn for a few seconds is freed (its picture has likely been dropped). Copies drawn
/// in the current frame stay until it is drawn, then the cache shrinks back under its bound, so a
/// picture larger than the whole bound is shown but not kept.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Hundreds of row photos and a few full-size ones; what one screen draws is far less.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;
    const long UnusedFrames = 300;

    sealed class Entry(UiTexture picture, Texture2D gpu, long bytes)
    {
        public UiTexture Picture { get; } = picture;
        public Texture2D Gpu { get; } = gpu;
        public long Bytes { get; } = bytes;
        public long LastUsed { get; set; }
    }

    readonly Dictionary<UiTexture, LinkedListNode<Entry>> entries = new(ReferenceEqualityComparer.Instance);
    // Least recently drawn first.
    readonly LinkedList<Entry> order = new();
    readonly Func<UiTexture, Texture2D> upload;
    readonly Action<Texture2D> unload;
    long frame;

    /// <param name="upload">Makes the GPU copy (tests give a stand-in; the default needs a window).</param>
    /// <param name="unload">Frees a GPU copy.</param>
    public TextureCache(long maxBytes = DefaultMaxBytes, Func<UiTexture, Texture2D>? upload = null, Action<Texture2D>? unload = null)
    {
        MaxBytes = Math.Max(0, maxBytes);
        this.upload = upload ?? Upload;
        this.unload = unload ?? Raylib.UnloadTexture;
    }

    public long MaxBytes { get; }
    /// <summary>Bytes of pixels held by the GPU copies.</summary>
    public long Bytes { get; private set; }
    public int Count => entries.Count;

    public Texture2D Get(UiTexture texture)
    {
        if (entries.TryGetValue(texture, out var node))
        {
            node.Value.LastUsed = frame;
            order.Remove(node);
            order.AddLast(node);
            return node.Value.Gpu;
        }
        long size = (long)texture.Width * texture.Height * 4;
        // Copies drawn in this frame may still be in the GPU's batch: only older ones leave here.
        while (Bytes + size > MaxBytes && order.First is { } oldest && oldest.Value.LastUsed < frame) Remove(oldest);
        var entry = new Entry(texture, upload(texture), size) { LastUsed = frame };
        entries[texture] = order.AddLast(entry);
        Bytes += size;
        return entry.Gpu;
    }

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        while (Bytes > MaxBytes && order.First is { } oldest) Remove(oldest);
        if (frame % 60 != 0) return;
        while (order.First is { } oldest && frame - oldest.Value.LastUsed >= UnusedFrames) Remove(oldest);
    }

    void Remove(LinkedListNode<Entry> node)
    {
        order.Remove(node);
        entries.Remove(node.Value.Picture);
        Bytes -= node.Value.Bytes;
        unload(node.Value.Gpu);
    }

    static unsafe Texture2D Upload(UiTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in order) unload(e.Gpu);
        entries.Clear();
        order.Clear();
        Bytes = 0;
    }
}
