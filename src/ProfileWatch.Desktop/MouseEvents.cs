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
/// native library's symbol table (<see cref="WindowLibrary"/>); where there is none (a stripped
/// build, another system), the per-frame state serves alone and a very quick click or notch can be missed.
/// </summary>
public static unsafe class MouseEvents
{
    static delegate* unmanaged<IntPtr, int, int, int, void> raylibsButtons;
    static delegate* unmanaged<IntPtr, double, double, void> raylibsWheel;
    static readonly List<(MouseButton Button, bool Down)> changes = new();
    static double wheelX, wheelY;

    public static bool Installed { get; private set; }

    /// <summary>A change or a turn of the wheel came since the last frame took them.</summary>
    public static bool HasPending => changes.Count > 0 || wheelX != 0 || wheelY != 0;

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
        if (!WindowLibrary.TryFind([WindowLibrary.ButtonSetter, WindowLibrary.WheelSetter], out var at, out var why)) return why;
        var setButtons = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)at[0];
        var setWheel = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)at[1];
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
}
