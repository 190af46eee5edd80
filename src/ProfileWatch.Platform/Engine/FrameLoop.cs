namespace ProfileWatch.Platform.Engine;

/// <summary>One frame of the app, in a fixed order, on the main thread.</summary>
public static class FrameLoop
{
    public static void Step()
    {
        Runtime.FrameCount++;
        var scene = Runtime.Scene;
        Runtime.Queue.Drain();
        var now = Runtime.Clock.RealtimeSinceStartup;
        scene.RunDelayedCalls(now);
        scene.RunStarts();
        scene.RunUpdates();
        scene.StepRoutines(Runtime.Clock.RealtimeSinceStartup);
        Runtime.Views.Update(Runtime.Clock.RealtimeSinceStartup);
        Runtime.Scenes.ApplyPendingLoad();
    }

    /// <summary>True when the next frame has work that should not wait for a clock jump.</summary>
    public static bool HasFrameWork =>
        Runtime.Queue.HasWork || Runtime.Scene.HasFrameWork || Runtime.Views.IsAnimating || Runtime.Scenes.HasPendingLoad;

    public static double? NextDeadline => Runtime.Scene.NextDeadline();
}
