using System.Buffers.Binary;
using System.Runtime.InteropServices;
using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// Mouse button changes in the order they came, and the wheel's turns added up. raylib keeps
/// only each button's state at the last poll, so a click pressed and let go within one slow
/// frame is neither pressed nor released there, and of several wheel notches in a frame it keeps
/// the last. Its window library reports every change to a callback; ours go in front of raylib's
/// own, which they then call. The binding exposes no such hook, so the setters are found in the
/// native library's symbol table; where there is none (a stripped build, another system), the
/// per-frame state serves alone and a very quick click or notch can be missed.
/// </summary>
public static unsafe class MouseEvents
{
    const string ButtonSetter = "glfwSetMouseButtonCallback";
    const string WheelSetter = "glfwSetScrollCallback";
    const string Anchor = "InitWindow"; // exported, so it tells where the library was loaded

    static delegate* unmanaged<IntPtr, int, int, int, void> raylibsButtons;
    static delegate* unmanaged<IntPtr, double, double, void> raylibsWheel;
    static readonly List<(MouseButton Button, bool Down)> changes = new();
    static double wheelX, wheelY;

    public static bool Installed { get; private set; }

    /// <summary>Puts the callbacks in front of raylib's; call once the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        var why = TryInstall();
        if (why != null) DebugLog.Log("Mouse: reading the buttons and the wheel once a frame; a very quick click or notch may be missed (" + why + ").");
    }

    /// <summary>The wheel's turns since the last call, on its main axis as raylib reads it; call once a frame.</summary>
    public static float TakeWheel()
    {
        var move = Math.Abs(wheelX) > Math.Abs(wheelY) ? wheelX : wheelY;
        wheelX = wheelY = 0;
        return (float)move;
    }

    /// <summary>The button changes since the last call, oldest first; call once a frame.</summary>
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
        long buttonSetterAt, wheelSetterAt, anchorAt;
        try
        {
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), ButtonSetter, WheelSetter, Anchor);
            if (!symbols.TryGetValue(ButtonSetter, out buttonSetterAt) || !symbols.TryGetValue(WheelSetter, out wheelSetterAt)
                || !symbols.TryGetValue(Anchor, out anchorAt))
                return "the library has no symbol table";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return "the library could not be read: " + e.GetType().Name;
        }
        var library = NativeLibrary.Load(path);
        var loadedAt = NativeLibrary.GetExport(library, Anchor) - (nint)anchorAt;
        var setButtons = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)buttonSetterAt);
        var setWheel = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)wheelSetterAt);
        // On Linux raylib's window handle is its window library's own window.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        raylibsButtons = (delegate* unmanaged<IntPtr, int, int, int, void>)setButtons(window,
            (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        raylibsWheel = (delegate* unmanaged<IntPtr, double, double, void>)setWheel(window,
            (IntPtr)(delegate* unmanaged<IntPtr, double, double, void>)&OnWheel);
        Installed = true;
        return null;
    }

    // Runs on the main thread, inside raylib's poll of the window's events.
    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action is 0 or 1) changes.Add(((MouseButton)button, action == 1));
        if (raylibsButtons != null) raylibsButtons(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnWheel(IntPtr window, double x, double y)
    {
        wheelX += x;
        wheelY += y;
        if (raylibsWheel != null) raylibsWheel(window, x, y);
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
