using Raylib_cs;
using UiTexture = ProfileWatch.Platform.Ui.Texture;

namespace ProfileWatch.Desktop;

/// <summary>
/// GPU copies of the app's decoded pictures, made when first drawn and kept per picture
/// instance; a copy not drawn for a few seconds is freed (its picture has likely been dropped).
/// </summary>
public sealed class TextureCache : IDisposable
{
    const long UnusedFrames = 300;
    readonly Dictionary<UiTexture, (Texture2D Gpu, long LastUsed)> entries = new(ReferenceEqualityComparer.Instance);
    long frame;

    public int Count => entries.Count;

    public unsafe Texture2D Get(UiTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            entries[texture] = (e.Gpu, frame);
            return e.Gpu;
        }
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
        entries[texture] = (gpu, frame);
        return gpu;
    }

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (tex, e) in entries.ToArray())
        {
            if (frame - e.LastUsed < UnusedFrames) continue;
            Raylib.UnloadTexture(e.Gpu);
            entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
