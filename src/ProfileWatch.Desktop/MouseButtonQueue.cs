using System.Buffers.Binary;
using System.Runtime.InteropServices;
using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// Mouse button presses and releases in the order they came. raylib keeps only each button's
/// state at the last poll, so a click pressed and let go within one slow frame is neither
/// pressed nor released there. Its window library reports every change to a callback; ours goes
/// in front of raylib's own, which it then calls. The binding exposes no such hook, so the
/// setter is found in the native library's symbol table; where there is none (a stripped build,
/// another system), the per-frame state serves alone and a very quick click can be missed.
/// </summary>
public static unsafe class MouseButtonQueue
{
    const string Setter = "glfwSetMouseButtonCallback";
    const string Anchor = "InitWindow"; // exported, so it tells where the library was loaded

    static delegate* unmanaged<IntPtr, int, int, int, void> raylibs;
    static readonly List<(MouseButton Button, bool Down)> changes = new();

    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in front of raylib's; call once the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        var why = TryInstall();
        if (why != null) DebugLog.Log("Mouse: reading the buttons once a frame; a very quick click may be missed (" + why + ").");
    }

    /// <summary>The changes since the last call, oldest first; call once a frame.</summary>
    public static List<(MouseButton Button, bool Down)> Take()
    {
        var taken = new List<(MouseButton, bool)>(changes);
        changes.Clear();
        return taken;
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "no hook on this system";
        var path = LoadedLibraryPath();
        if (path == null) return "the library's file was not found";
        long setterAt, anchorAt;
        try
        {
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), Setter, Anchor);
            if (!symbols.TryGetValue(Setter, out setterAt) || !symbols.TryGetValue(Anchor, out anchorAt))
                return "the library has no symbol table";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return "the library could not be read: " + e.GetType().Name;
        }
        var library = NativeLibrary.Load(path);
        var setter = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(NativeLibrary.GetExport(library, Anchor) - (nint)anchorAt + (nint)setterAt);
        // On Linux raylib's window handle is its window library's own window.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        var previous = setter(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        raylibs = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    // Runs on the main thread, inside raylib's poll of the window's events.
    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action is 0 or 1) changes.Add(((MouseButton)button, action == 1));
        if (raylibs != null) raylibs(window, button, action, mods);
    }

    static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    /// <summary>Values of named symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    static class ElfSymbols
    {
        public static Dictionary<string, long> Find(byte[] elf, params string[] names)
        {
            var found = new Dictionary<string, long>();
            var span = elf.AsSpan();
            if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[4] != 2 || span[5] != 1) return found;
            long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            var wanted = new HashSet<string>(names);
            for (int i = 0; i < count; i++)
            {
                var section = span.Slice(checked((int)(sectionsAt + (long)i * entrySize)), 64);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // the full symbol table
                long at = BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]);
                long size = BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                var strings = span.Slice(checked((int)(sectionsAt + (long)link * entrySize)), 64);
                long stringsAt = BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]);
                for (long s = 0; s + 24 <= size; s += 24)
                {
                    var symbol = span.Slice(checked((int)(at + s)), 24);
                    var nameAt = checked((int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol)));
                    int end = span[nameAt..].IndexOf((byte)0);
                    var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                    if (wanted.Contains(name) && !found.ContainsKey(name))
                        found[name] = BinaryPrimitives.ReadInt64LittleEndian(symbol[8..]);
                }
            }
            return found;
        }
    }
}
