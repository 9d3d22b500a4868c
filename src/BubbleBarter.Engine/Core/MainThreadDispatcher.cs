using System.Collections.Concurrent;

namespace BubbleBarter.Engine;

/// <summary>
/// Work posted from any thread runs on the main thread, between frames, in the order posted.
/// Web completions and messages from a native bridge come back this way.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly EngineLog _log;

    public MainThreadDispatcher(EngineLog log) => _log = log;

    public void Post(Action work) => _queue.Enqueue(work);

    public bool HasPending => !_queue.IsEmpty;

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        if (_queue.IsEmpty) return;
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { _log.Error($"dispatched work failed: {e}"); }
        }
    }
}
