using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace ProfileWatch.Desktop;

/// <summary>
/// Functions of raylib's window library that the binding does not expose (the mouse callbacks,
/// waiting for events). They are not exported, so they are found in the native library's symbol
/// table; where there is none (a stripped build, another system) each caller does without. The
/// table is read once, for every name below.
/// </summary>
public static class WindowLibrary
{
    public const string ButtonSetter = "glfwSetMouseButtonCallback";
    public const string WheelSetter = "glfwSetScrollCallback";
    public const string WaitEventsTimeout = "glfwWaitEventsTimeout";
    public const string WaitEvents = "glfwWaitEvents";
    public const string PostEmptyEvent = "glfwPostEmptyEvent";
    const string Anchor = "InitWindow"; // exported, so it tells where the library was loaded
    static readonly string[] Names = [ButtonSetter, WheelSetter, WaitEventsTimeout, WaitEvents, PostEmptyEvent];

    static readonly Lazy<(Dictionary<string, nint> Found, string? Why)> table = new(Read);

    /// <summary>Reads the table now, on any thread, so that the window's set-up does not wait for it.</summary>
    public static void Prefetch() => _ = table.Value;

    /// <summary>The address of each named function, or why there are none.</summary>
    public static bool TryFind(string[] names, out nint[] addresses, out string why)
    {
        var (found, reason) = table.Value;
        addresses = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!found.TryGetValue(names[i], out addresses[i]))
            {
                why = reason ?? "the library has no symbol table";
                return false;
            }
        }
        why = "";
        return true;
    }

    static (Dictionary<string, nint>, string?) Read()
    {
        var none = new Dictionary<string, nint>();
        if (!OperatingSystem.IsLinux()) return (none, "no symbol table is read on this system");
        // Loaded as the binding loads it, in case this runs before the binding's first call.
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        var path = LoadedLibraryPath();
        if (path == null) return (none, "the library's file was not found");
        Dictionary<string, long> symbols;
        try
        {
            symbols = ElfSymbols.Find(File.ReadAllBytes(path), [.. Names, Anchor]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return (none, "the library could not be read: " + e.GetType().Name);
        }
        if (!symbols.TryGetValue(Anchor, out var anchorAt)) return (none, "the library has no symbol table");
        var library = NativeLibrary.Load(path);
        var loadedAt = NativeLibrary.GetExport(library, Anchor) - (nint)anchorAt;
        var found = new Dictionary<string, nint>();
        foreach (var (name, at) in symbols)
            if (name != Anchor) found[name] = loadedAt + (nint)at;
        return (found, null);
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
