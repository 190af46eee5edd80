using System.Runtime.ExceptionServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Reading ahead for the saving thread (the next run's objects, a cache miss each), offered to
/// another core while the saving thread works on the run before. Whoever claims it first runs it:
/// when no other core takes it up in time, the saving thread does it itself.
/// </summary>
abstract class AheadWork : IThreadPoolWorkItem
{
    const int Queued = 0, Running = 1, Done = 2;
    int state;
    Exception? failure;

    protected abstract void Run();

    /// <summary>Offers the work to another core; on one core it waits for <see cref="Finish"/>.</summary>
    public void Offer(bool otherCores)
    {
        if (otherCores) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>
    /// Whether this process may run on more than one core now. The processor count is read once
    /// at start; a process limited to one core after that still counts them all.
    /// </summary>
    public static bool OtherCores()
    {
        if (Environment.ProcessorCount < 2) return false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return true;
        try
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return System.Numerics.BitOperations.PopCount((ulong)self.ProcessorAffinity) > 1;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return true;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) == Queued) RunOnce();
    }

    /// <summary>Waits until the work is done, doing it here if nobody has begun.</summary>
    public void Finish()
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) == Queued) RunOnce();
        else
        {
            var spin = new SpinWait();
            while (Volatile.Read(ref state) != Done) spin.SpinOnce(sleep1Threshold: -1);
        }
        if (failure is { } e) ExceptionDispatchInfo.Capture(e).Throw();
    }

    void RunOnce()
    {
        try { Run(); }
        catch (Exception e) { failure = e; }
        Volatile.Write(ref state, Done);
    }
}
