using System.Numerics;
using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// The window's sleep between frames: until an input or window event, a wake from another
/// thread (work handed to the main thread, a stop signal) or the time the next frame is due.
/// Where the window library's own wait is found (<see cref="WindowLibrary"/>) the thread sleeps
/// in it and a wake posts an empty event; elsewhere it sleeps in slices of a frame, looking for
/// events after each, and a wake ends the slice at once.
/// </summary>
public sealed unsafe class IdleWait
{
    const double Slice = 1.0 / 60;

    delegate* unmanaged<double, void> waitEventsTimeout;
    delegate* unmanaged<void> waitEvents;
    delegate* unmanaged<void> postEmptyEvent;
    // A wake may come from any thread, so it must not reach the window library once it is closed.
    readonly object gate = new();
    bool open;
    readonly ManualResetEventSlim woken = new();
    (bool Focused, bool Minimized, int Width, int Height) window;

    /// <summary>The thread sleeps in the window library's wait (else in slices).</summary>
    public bool WaitsInLibrary { get; private set; }

    /// <summary>Call once the window is open.</summary>
    public void Open()
    {
        if (WindowLibrary.TryFind([WindowLibrary.WaitEventsTimeout, WindowLibrary.WaitEvents, WindowLibrary.PostEmptyEvent], out var at, out var why))
        {
            waitEventsTimeout = (delegate* unmanaged<double, void>)at[0];
            waitEvents = (delegate* unmanaged<void>)at[1];
            postEmptyEvent = (delegate* unmanaged<void>)at[2];
            WaitsInLibrary = true;
        }
        else DebugLog.Log($"Between frames the window looks for events {1 / Slice:0} times a second ({why}).");
        window = WindowState();
        lock (gate) open = true;
    }

    /// <summary>Call before the window closes: later wakes only end a slice.</summary>
    public void Close()
    {
        lock (gate) open = false;
    }

    /// <summary>Ends the current or next sleep; safe from any thread.</summary>
    public void Wake()
    {
        woken.Set();
        lock (gate)
        {
            if (open && postEmptyEvent != null) postEmptyEvent();
        }
    }

    /// <summary>Call before deciding when the next frame is due: a wake from then on ends the sleep that follows.</summary>
    public void Arm() => woken.Reset();

    /// <summary>
    /// Sleeps for up to the given seconds (null: until something happens); returns at once when
    /// input from the last poll waits for a frame, or when woken since <see cref="Arm"/>.
    /// </summary>
    /// <returns>True when something ended the sleep before its time (input, a window event, a wake).</returns>
    public bool Sleep(double? seconds)
    {
        if (InputWaiting() || woken.IsSet) return true;
        if (seconds is <= 0) return false;
        var start = Raylib.GetTime();
        if (WaitsInLibrary)
        {
            if (seconds is { } s) waitEventsTimeout(s);
            else waitEvents();
            // Any event ends the wait; some (the window uncovered) show in no state to look at.
            return woken.IsSet || InputWaiting() || seconds is not { } limit || Raylib.GetTime() - start < limit - 0.001;
        }
        var end = start + (seconds ?? double.PositiveInfinity);
        while (true)
        {
            var left = end - Raylib.GetTime();
            if (left <= 0) return false;
            if (woken.Wait(TimeSpan.FromSeconds(Math.Min(left, Slice)))) return true;
            Raylib.PollInputEvents();
            if (InputWaiting()) return true;
        }
    }

    /// <summary>What the last poll brought that the next frame has not seen: keys, buttons, the pointer, the window.</summary>
    bool InputWaiting()
    {
        bool any = FrameKeys.Pump() | FrameKeys.HasPending | MouseEvents.HasPending;
        any |= Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMoveV() != Vector2.Zero;
        for (var b = MouseButton.Left; b <= MouseButton.Back && !any; b++)
            any = Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b);
        var now = WindowState();
        any |= now != window || Raylib.IsWindowResized() || Raylib.WindowShouldClose();
        window = now;
        return any;
    }

    static (bool, bool, int, int) WindowState() =>
        (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
