using System.Diagnostics;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Storage;

/// <summary>The outcome of one write of the store file, handed back to the main thread.</summary>
internal readonly record struct StoreWriteResult(long Generation, SaveFailure? Failure, double Milliseconds);

/// <summary>
/// Puts the store's bytes on the disk, either at once on the caller's thread or on a worker thread of
/// its own. The worker makes and writes one file at a time, in the order the saves were handed over; a
/// save handed over while an earlier one is still waiting replaces it (every write holds the whole store,
/// so the newer one says all the older one would have). Results are collected for the main thread.
/// </summary>
internal sealed class StoreWriter
{
    private readonly string _path;
    private readonly object _gate = new();
    private readonly Queue<StoreWriteResult> _results = new();
    private Func<byte[]>? _pending;
    private long _pendingGeneration;
    private bool _writing;
    private bool _stopping;
    private Thread? _thread;

    public StoreWriter(string path) => _path = path;

    /// <summary>Whether writes run on the worker thread.</summary>
    public bool Background { get; set; }

    /// <summary>Writes the bytes <paramref name="bytes"/> makes (now, or soon on the worker, which also makes them).</summary>
    public void Submit(long generation, Func<byte[]> bytes)
    {
        if (!Background)
        {
            var result = WriteFile(generation, bytes);
            lock (_gate) _results.Enqueue(result);
            return;
        }
        lock (_gate)
        {
            if (_pending is not null) Log.Info($"Store write {_pendingGeneration} was overtaken by {generation} before it began.");
            _pending = bytes;
            _pendingGeneration = generation;
            if (_thread is null)
            {
                _thread = new Thread(Work) { IsBackground = true, Name = "Store writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>True while a write is waiting or running.</summary>
    public bool Busy
    {
        get { lock (_gate) return _pending is not null || _writing; }
    }

    /// <summary>Blocks until every write handed over has finished (or <paramref name="timeout"/> passed); false on a timeout.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            while (_pending is not null || _writing)
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(left / (double)Stopwatch.Frequency, 1)));
            }
            return true;
        }
    }

    public bool TryTakeResult(out StoreWriteResult result)
    {
        lock (_gate) return _results.TryDequeue(out result);
    }

    /// <summary>Finishes what is waiting and ends the worker.</summary>
    public void Stop(TimeSpan timeout)
    {
        WaitUntilIdle(timeout);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            Func<byte[]> bytes;
            long generation;
            lock (_gate)
            {
                while (_pending is null && !_stopping) Monitor.Wait(_gate);
                if (_pending is null) return;
                bytes = _pending;
                generation = _pendingGeneration;
                _pending = null;
                _writing = true;
            }
            var result = WriteFile(generation, bytes);
            lock (_gate)
            {
                _results.Enqueue(result);
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private StoreWriteResult WriteFile(long generation, Func<byte[]> bytes)
    {
        var start = Stopwatch.GetTimestamp();
        SaveFailure? failure = null;
        try
        {
            AtomicFile.Write(_path, bytes());
        }
        catch (AtomicWriteException e)
        {
            failure = new SaveFailure(e.Problem, e.FilePath, e.Detail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = new SaveFailure(WriteProblem.Failed, _path, e.Message);
        }
        return new StoreWriteResult(generation, failure, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
