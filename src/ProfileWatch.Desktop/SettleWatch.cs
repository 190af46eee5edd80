namespace ProfileWatch.Desktop;

/// <summary>
/// Tells when the screen has come to rest: nothing busy (animations, I/O, a scene load, a timer
/// about to fire) and the same picture for a run of frames.
/// </summary>
public sealed class SettleWatch(int quietFramesNeeded = 12)
{
    long? lastSignature;
    int quietFrames;

    public bool IsSettled => quietFrames >= quietFramesNeeded;

    public void Observe(bool busy, long signature)
    {
        quietFrames = busy || signature != lastSignature ? 0 : quietFrames + 1;
        lastSignature = signature;
    }

    /// <summary>Starts counting afresh, e.g. after a click whose effects have not shown yet.</summary>
    public void Restart()
    {
        quietFrames = 0;
        lastSignature = null;
    }
}
