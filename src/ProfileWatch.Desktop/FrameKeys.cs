using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// One frame's key presses and typed characters, in the order they came. raylib compares key
/// state once a frame, so a key pressed and let go within one slow frame never reads as pressed;
/// its queues keep every press until the next poll. They are drained here once a frame and every
/// consumer reads these lists: a second drain would find them empty.
/// </summary>
public sealed class FrameKeys(IReadOnlyList<KeyboardKey> pressed, IReadOnlyList<int> chars, bool ctrlHeld = false,
    IReadOnlyList<KeyboardKey>? repeated = null, bool shiftHeld = false)
{
    public static readonly FrameKeys None = new([], []);

    /// <summary>The editing keys that repeat while held (typed characters repeat in their own queue).</summary>
    public static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    /// <summary>Presses since the last frame, oldest first; held-key repeats are not in it.</summary>
    public IReadOnlyList<KeyboardKey> Pressed { get; } = pressed;
    /// <summary>Typed characters (code points) since the last frame; the system's repeats of a held key are in it.</summary>
    public IReadOnlyList<int> Chars { get; } = chars;
    /// <summary>A Control key was down when the frame began.</summary>
    public bool CtrlHeld { get; } = ctrlHeld;
    /// <summary>A Shift key was down when the frame began.</summary>
    public bool ShiftHeld { get; } = shiftHeld;
    /// <summary>Held editing keys (of <see cref="Repeating"/>) that repeated this frame.</summary>
    public IReadOnlyList<KeyboardKey> Repeated { get; } = repeated ?? [];

    public bool Contains(KeyboardKey key)
    {
        foreach (var k in Pressed) if (k == key) return true;
        return false;
    }

    // Taken from raylib's queues and not yet read by a frame.
    static readonly List<KeyboardKey> heldKeys = new();
    static readonly List<int> heldChars = new();

    /// <summary>
    /// Moves what raylib's queues hold into ours; true when anything was there. raylib empties
    /// its queues at each poll of the window's events, so a wait that polls between frames
    /// calls this after each poll, and a frame's keys are those of every poll since the last frame.
    /// </summary>
    public static bool Pump()
    {
        int before = heldKeys.Count + heldChars.Count;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) heldKeys.Add((KeyboardKey)key);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) heldChars.Add(ch);
        return heldKeys.Count + heldChars.Count > before;
    }

    /// <summary>A key or a character waits for the next frame.</summary>
    public static bool HasPending => heldKeys.Count + heldChars.Count > 0;

    /// <summary>Drains raylib's queues; call once a frame, after the frame's events came in.</summary>
    public static FrameKeys Read()
    {
        Pump();
        var keys = new List<KeyboardKey>(heldKeys);
        var chars = new List<int>(heldChars);
        heldKeys.Clear();
        heldChars.Clear();
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var repeated = new List<KeyboardKey>();
        foreach (var key in Repeating) if (Raylib.IsKeyPressedRepeat(key)) repeated.Add(key);
        return new FrameKeys(keys, chars, ctrl, repeated, shift);
    }
}
