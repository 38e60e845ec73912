using System.Collections.Concurrent;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// A few threads of the renderer's own that read and decode picture files, oldest request first. A small
/// fixed number rather than the shared thread pool: the native allocations of decoding then stay in a few
/// heaps instead of spreading over one per pool thread, where freed memory would stay resident.
/// </summary>
internal sealed class DecodeWorkers : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();

    public DecodeWorkers(int threads)
    {
        for (var i = 0; i < threads; i++)
        {
            var thread = new Thread(Serve) { IsBackground = true, Name = $"picture decoder {i + 1}" };
            thread.Start();
        }
    }

    /// <summary>Queues <paramref name="job"/>; the task ends with its result or its exception.</summary>
    public Task<T> Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }

    private int _trimQueued;

    /// <summary>
    /// Hands freed native memory back to the system on a worker, once the jobs queued now are done (the
    /// main thread frees a burst of decoded pictures as it uploads them; trimming there would cost it time).
    /// </summary>
    public void ReleaseFreedMemory()
    {
        if (Interlocked.Exchange(ref _trimQueued, 1) == 1 || _work.IsAddingCompleted) return;
        _work.Add(() =>
        {
            Volatile.Write(ref _trimQueued, 0);
            FreedMemory.Release();
        });
    }

    private void Serve()
    {
        foreach (var job in _work.GetConsumingEnumerable()) job();
    }

    /// <summary>Jobs already queued still run; the threads end after them.</summary>
    public void Dispose() => _work.CompleteAdding();
}
