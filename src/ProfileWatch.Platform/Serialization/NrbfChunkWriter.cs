using System.Collections.Concurrent;

namespace ProfileWatch.Platform.Serialization;

/// <summary>Writes parts to the stream in the order they were added, on one worker.</summary>
sealed class NrbfChunkWriter
{
    // A few parts in flight keep the worker busy without holding the whole file in memory.
    readonly BlockingCollection<Task<List<NrbfChunk>>> parts = new(boundedCapacity: 16);
    readonly Task worker;
    readonly Stream stream;
    Exception? failure;

    public NrbfChunkWriter(Stream stream)
    {
        this.stream = stream;
        // Its own thread: it waits on parts encoded on the pool, and must not hold a pool thread doing so.
        worker = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public void Add(NrbfChunk chunk) => Add(Task.FromResult(new List<NrbfChunk>(1) { chunk }));

    public void Add(Task<List<NrbfChunk>> part)
    {
        if (Volatile.Read(ref failure) is { } e) Rethrow(e);
        parts.Add(part);
    }

    void Run()
    {
        foreach (var part in parts.GetConsumingEnumerable())
        {
            List<NrbfChunk> chunks;
            try { chunks = part.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
                continue;
            }
            try
            {
                if (Volatile.Read(ref failure) is null)
                    foreach (var c in chunks) stream.Write(c.Buffer, 0, c.Count);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            finally
            {
                NrbfOutput.Return(chunks);
            }
        }
    }

    /// <summary>Waits for every part to be written; the first failure, of an encoding or a write, is thrown.</summary>
    public void Finish()
    {
        parts.CompleteAdding();
        worker.GetAwaiter().GetResult();
        parts.Dispose();
        if (failure is { } e) Rethrow(e);
    }

    /// <summary>Lets the worker drain what was added, writing nothing more, and waits for it.</summary>
    public void Abandon()
    {
        Interlocked.CompareExchange(ref failure, new OperationCanceledException(), null);
        if (!parts.IsAddingCompleted) parts.CompleteAdding();
        try { worker.Wait(); } catch (AggregateException) { }
    }

    static void Rethrow(Exception e) => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
}
