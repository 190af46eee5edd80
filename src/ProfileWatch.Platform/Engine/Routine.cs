using System.Collections;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// A frame-stepped routine: an iterator that yields null (next frame), a
/// <see cref="WaitForRealSeconds"/>, another routine or iterator (runs nested), any
/// <see cref="IYieldInstruction"/> (resumes once it is done), or a <see cref="WaitAtMost"/>.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    readonly Stack<IEnumerator> stack = new();
    object? waitingOn;
    double resumeAt;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>Real time at which a timed wait ends, or null when not in one.</summary>
    internal double? Deadline => waitingOn is WaitForRealSeconds or WaitAtMost ? resumeAt : null;
    /// <summary>Waiting only for the next frame.</summary>
    internal bool WantsNextFrame => !IsDone && waitingOn == null;
    /// <summary>Waits for something that is not done yet (a request, a download).</summary>
    internal bool AwaitsWork => AwaitedWork is { IsDone: false };
    /// <summary>Goes on in the next frame: it waits for that frame only, or for something that is done.</summary>
    internal bool ReadyToResume => WantsNextFrame || AwaitedWork is { IsDone: true };

    // What a running routine waits to be done: the instruction it yielded, or the one a bounded wait holds.
    IYieldInstruction? AwaitedWork => IsDone ? null : waitingOn switch
    {
        WaitAtMost w => w.Awaited,
        IYieldInstruction y => y,
        _ => null,
    };

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>Advances to the next wait; returns when waiting or finished.</summary>
    /// <returns>False when it was still waiting and did not run.</returns>
    internal bool Step(double now)
    {
        if (IsDone) return false;
        switch (waitingOn)
        {
            case WaitForRealSeconds when now < resumeAt: return false;
            case WaitAtMost w when !w.Awaited.IsDone && now < resumeAt: return false;
            case IYieldInstruction y when !y.IsDone: return false;
        }
        waitingOn = null;
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Stop();
                Runtime.Failures.Raise($"Routine of {Owner.GetType().Name}", e);
                return true;
            }
            if (IsDone) return true;
            if (!more) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForRealSeconds w:
                    waitingOn = w;
                    resumeAt = now + w.Seconds;
                    return true;
                case WaitAtMost w:
                    if (w.Awaited.IsDone) continue;
                    waitingOn = w;
                    resumeAt = now + w.Seconds;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IYieldInstruction y:
                    if (y.IsDone) continue;
                    waitingOn = y;
                    return true;
                default:
                    // Unknown yields wait one frame, as a plain value would.
                    return true;
            }
        }
        if (stack.Count == 0) IsDone = true;
        return true;
    }
}
