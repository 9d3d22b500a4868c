namespace BubbleBarter.Engine;

/// <summary>
/// One thread that keeps every open <see cref="ClipStream"/> of a mixer topped up, so neither the
/// main thread nor the output's thread ever decodes a file. It runs while streams are open and
/// ends when the last one closes.
/// </summary>
internal sealed class StreamFeeder
{
    private const int IdleWaitMilliseconds = 5;

    private readonly Lock _gate = new();
    private readonly List<ClipStream> _streams = [];
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _thread;

    public void Add(ClipStream stream)
    {
        lock (_gate)
        {
            _streams.Add(stream);
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "audio stream feeder", Priority = ThreadPriority.AboveNormal };
                _thread.Start();
            }
        }
        _wake.Set();
    }

    /// <summary>Fills every open stream on the calling thread (tests, which cannot wait for the feeder's turn).</summary>
    public void FillNow()
    {
        var scratch = new float[4096];
        foreach (var stream in Snapshot()) stream.Fill(scratch);
    }

    private ClipStream[] Snapshot()
    {
        lock (_gate) return [.. _streams];
    }

    private void Run()
    {
        var scratch = new float[4096];
        var open = new List<ClipStream>();
        while (true)
        {
            open.Clear();
            lock (_gate)
            {
                _streams.RemoveAll(static s => s.IsClosed && !s.Fill([]));
                if (_streams.Count == 0)
                {
                    _thread = null;
                    return;
                }
                open.AddRange(_streams);
            }
            foreach (var stream in open) stream.Fill(scratch);
            _wake.WaitOne(IdleWaitMilliseconds);
        }
    }
}
