using System.Runtime.InteropServices;
using System.Text.Json;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Raylib_cs;

namespace ProfileWatch.Desktop;

public static class Screenshots
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Path of the sidecar written beside a screenshot.</summary>
    public static string SidecarPath(string pngPath) => pngPath + ".json";

    /// <summary>
    /// Reads back what has been drawn this frame and writes it as a PNG to exactly the path given.
    /// Must be called between BeginDrawing and EndDrawing, after the scene has been drawn.
    /// </summary>
    public static unsafe bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Blending leaves partial alpha in the frame buffer; the window shows it opaque, so must the file.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) return false;
            var bytes = new byte[size];
            Marshal.Copy((nint)data, bytes, 0, size);
            Raylib.MemFree(data);
            WriteAtomically(path, bytes);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static void WriteAtomically(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>
    /// Texts a person would read on the screen now: labels, field contents (never passwords), the
    /// list of an open dropdown, a notice. Text under a panel or an overlay is not read.
    /// </summary>
    public static List<string> VisibleTexts(LayoutFrame frame, InputHandler? input = null)
    {
        var texts = new List<string>();
        for (int i = 0; i < frame.Nodes.Count; i++)
        {
            var n = frame.Nodes[i];
            if (!frame.IsSeen(i)) continue;
            foreach (var c in n.Object.Components)
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                string? s = c switch
                {
                    Text t => t.RichText ? RichText.Plain(t.Content) : t.Content,
                    InputField f => f.Text.Length == 0 ? f.Placeholder : f.ContentType == InputContentType.Password ? null : f.Text,
                    Dropdown d when d.Options.Count > 0 => d.Options[Math.Clamp(d.Value, 0, d.Options.Count - 1)],
                    _ => null,
                };
                if (!string.IsNullOrWhiteSpace(s)) texts.Add(s);
            }
        }
        if (input?.OpenDropdown is { } open) texts.AddRange(open.Options);
        if (Runtime.Notices.Latest(Renderer.ToastSeconds) is { } notice) texts.Add(notice);
        return texts;
    }

    public static ScreenReport Report(LayoutFrame frame, InputHandler? input = null)
    {
        var objects = new List<ScreenObject>();
        var covered = new List<ScreenObject>();
        for (int i = 0; i < frame.Nodes.Count; i++)
        {
            var n = frame.Nodes[i];
            if (!n.IsVisible || !n.Object.Components.Any(c => c is Graphic or Button or Toggle or InputField or Dropdown or Slider or IScrollContainer)) continue;
            var r = n.VisibleRect;
            (frame.IsSeen(i) ? objects : covered).Add(new ScreenObject(n.Object.Name, KindOf(n.Object), (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height));
        }
        return new ScreenReport(frame.ScreenWidth, frame.ScreenHeight, VisibleTexts(frame, input), objects, covered);
    }

    static string KindOf(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Button or Toggle or InputField or Dropdown or Slider or IScrollContainer or Text) return c.GetType().Name;
        return o.Components[0].GetType().Name;
    }

    public static void SaveSidecar(string pngPath, ScreenReport report) =>
        WriteAtomically(SidecarPath(pngPath), JsonSerializer.SerializeToUtf8Bytes(report, Json));
}
