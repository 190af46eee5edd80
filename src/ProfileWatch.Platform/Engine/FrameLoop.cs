namespace ProfileWatch.Platform.Engine;

/// <summary>One frame of the app, in a fixed order, on the main thread.</summary>
public static class FrameLoop
{
    static FrameLoop() => ProcessState.Register(() => LastStepRan = false);

    /// <summary>Whether the last frame ran anything: a queued job, a delayed call, a start or a step of a routine.</summary>
    public static bool LastStepRan { get; private set; }

    public static void Step()
    {
        Runtime.FrameCount++;
        var scene = Runtime.Scene;
        scene.ClearFrameRequests();
        int ran = Runtime.Queue.Drain();
        var now = Runtime.Clock.RealtimeSinceStartup;
        ran += scene.RunDelayedCalls(now);
        if (scene.RunStarts()) ran++;
        scene.RunUpdates();
        ran += scene.StepRoutines(Runtime.Clock.RealtimeSinceStartup);
        Runtime.Views.Update(Runtime.Clock.RealtimeSinceStartup);
        Runtime.Scenes.ApplyPendingLoad();
        LastStepRan = ran > 0;
    }

    /// <summary>True when the next frame has work that should not wait for a clock jump.</summary>
    public static bool HasFrameWork =>
        Runtime.Queue.HasWork || Runtime.Scene.HasFrameWork || Runtime.Views.IsAnimating || Runtime.Scenes.HasPendingLoad;

    public static double? NextDeadline => Runtime.Scene.NextDeadline();

    /// <summary>
    /// For a host that sleeps between frames: the real time at which the next frame is due, or
    /// null when nothing is due until something happens (input, a window event, work handed to
    /// the main thread, which wakes the host). Due at once while there is frame work, a routine
    /// can go on, or the last frame ran something (the Update hooks see its effects only in the
    /// next frame); else at the earliest timed wait, delayed call or frame a component asked for.
    /// </summary>
    public static double? NextFrameDue()
    {
        var now = Runtime.Clock.RealtimeSinceStartup;
        if (LastStepRan || HasFrameWork || Runtime.Scene.HasRoutineReady) return now;
        return Earliest(NextDeadline, Runtime.Scene.RequestedFrame);
    }

    /// <summary>
    /// A routine waits for something not done yet. Work that ends off the main thread hands its
    /// result over through the queue, which wakes a sleeping host; something a routine awaits
    /// may still end without that, so such a host looks again now and then while this holds.
    /// </summary>
    public static bool AwaitsWork => Runtime.Scene.HasRoutineAwaitingWork;

    /// <summary>The earlier of two times, either of which may be missing.</summary>
    static double? Earliest(double? a, double? b) => a is { } x && b is { } y ? Math.Min(x, y) : a ?? b;
}
