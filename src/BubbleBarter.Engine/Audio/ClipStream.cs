namespace BubbleBarter.Engine;

/// <summary>
/// The samples ahead of one voice of a streamed clip. The feeder's thread decodes into a ring and
/// the output's thread takes from it, each side moving only its own counter, so neither waits for
/// the other; a ring that runs dry gives silence until the decoder catches up.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>About three quarters of a second at 44.1 kHz; a power of two for the ring's arithmetic.</summary>
    public const int Capacity = 32768;

    private readonly float[] _ring = new float[Capacity];
    private readonly Lock _filling = new();
    private readonly AudioClip _clip;
    private IAudioDecoder? _decoder;
    private long _written; // frames put in the ring (feeder)
    private long _read;    // frames taken from it (output)
    private volatile bool _loop, _finished, _closed;

    public ClipStream(AudioClip clip, long startFrame, bool loop)
    {
        _clip = clip;
        StartFrame = startFrame;
        _loop = loop;
    }

    public long StartFrame { get; }

    /// <summary>Frames taken so far.</summary>
    public long Taken => _read;

    /// <summary>
    /// Whether the decoder wraps to the start at the end. Samples already in the ring stay, so a change
    /// is heard after at most <see cref="Capacity"/> samples.
    /// </summary>
    public bool Loop { set => _loop = value; }

    /// <summary>The decoder has given its last sample (or failed) and the ring is empty.</summary>
    public bool Drained => _finished && _read == Volatile.Read(ref _written);

    public bool IsClosed => _closed;

    /// <summary>Why decoding stopped early, for the main thread to log once.</summary>
    public string? Failure { get; private set; }

    /// <summary>Output thread: the next sample, if one is ready.</summary>
    public bool TryTake(out float sample)
    {
        long read = _read;
        if (read == Volatile.Read(ref _written))
        {
            sample = 0;
            return false;
        }
        sample = _ring[read & (Capacity - 1)];
        Volatile.Write(ref _read, read + 1);
        return true;
    }

    /// <summary>The voice is done with it; the feeder closes the decoder.</summary>
    public void Close() => _closed = true;

    /// <summary>Feeder thread (or a test): decodes until the ring is full. False once closed and released.</summary>
    public bool Fill(float[] scratch)
    {
        lock (_filling)
        {
            if (_closed)
            {
                _decoder?.Dispose();
                _decoder = null;
                return false;
            }
            if (_finished) return true;
            try
            {
                if (_decoder is null)
                {
                    _decoder = _clip.OpenDecoder();
                    if (StartFrame > 0) _decoder.Seek(StartFrame);
                }
                FillRing(_decoder, scratch);
            }
            catch (Exception e)
            {
                // The clip was unloaded under it, or its file is damaged further in.
                Failure = e.Message;
                _finished = true;
            }
            return true;
        }
    }

    private void FillRing(IAudioDecoder decoder, float[] scratch)
    {
        bool wrapped = false;
        while (!_closed)
        {
            long written = _written;
            int free = Capacity - (int)(written - Volatile.Read(ref _read));
            if (free == 0) return;
            int n = decoder.Read(scratch.AsSpan(0, Math.Min(free, scratch.Length)));
            if (n == 0)
            {
                // Wrapping twice in one fill would mean the decoder gives nothing from the start either.
                if (!_loop || wrapped) { _finished = true; return; }
                decoder.Seek(0);
                wrapped = true;
                continue;
            }
            wrapped = false;
            int at = (int)(written & (Capacity - 1));
            int first = Math.Min(n, Capacity - at);
            scratch.AsSpan(0, first).CopyTo(_ring.AsSpan(at));
            scratch.AsSpan(first, n - first).CopyTo(_ring);
            Volatile.Write(ref _written, written + n);
        }
    }
}
