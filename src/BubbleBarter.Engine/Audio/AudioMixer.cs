namespace BubbleBarter.Engine;

/// <summary>
/// Turns the engine's audio state into one mono stream. The main thread calls <see cref="Update"/>
/// after each frame to pass on what the sources did (play, stop, pause, volume, loop); the output
/// device calls <see cref="Render"/> from its own thread whenever it wants samples. Voices advance
/// on the output's clock, not the frame's, so a long frame never starves the output.
/// <para>
/// A source played again while it still sounds lets its earlier voices ring on under the new one, up
/// to <see cref="VoicesPerSource"/>; past that the oldest is faded out over <see cref="FadeSeconds"/>,
/// as is every stopped or stolen voice, so nothing is cut with a click. A looping source never
/// overlaps itself. The sum goes through a <see cref="Limiter"/>, so stacked voices never clip.
/// </para>
/// Clips of any sample rate play at the mixer's rate; a clip's <see cref="AudioClip.PitchVariance"/>
/// is drawn per play from the mixer's own random source, so the game's seeded runs stay the same.
/// A clip of <see cref="BackgroundSeconds"/> or more is made on a worker thread as soon as a source
/// holds it, and starts once it is made, so a long tune never stalls a frame. A streamed clip is
/// decoded ahead of its voice by a feeder thread (<see cref="StreamFeeder"/>); it never overlaps
/// itself, as a restart of a long sound is meant to replace it.
/// <para>
/// A seek moves a source's sound at once: its voice fades out and a new one starts at the position
/// sought. After each update a playing source's <see cref="AudioSource.Time"/> is the position of
/// what the mixer has really played.
/// </para>
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int VoicesPerSource = 4;
    /// <summary>Voices that may sound at once; fading voices do not count.</summary>
    public const int MaxVoices = 24;
    public const float FadeSeconds = 0.005f;
    public const float Ceiling = 0.9f;
    public const float BackgroundSeconds = 5f;

    private sealed class Voice
    {
        public AudioSource? Source; // null: the slot is free
        public AudioClip? Clip;
        public float[] Samples = [];
        public ClipStream? Stream;  // set for a streamed clip, which has no Samples
        public float A, B;          // a stream's samples either side of Position, which runs from 0 to 1 between them
        public double Position, Step;
        public bool Loop, Paused, Releasing;
        public float Gain, Target, Ramp;
        public int Priority;
        public long Started;
    }

    /// <summary>What the mixer last saw of a source, to tell what it did since.</summary>
    private sealed class Seen
    {
        public AudioClip? Clip;
        public int PlayCount, StopCount, SeekCount;
        /// <summary>Played before its clip was made: starts when it is.</summary>
        public bool Waiting;
        /// <summary>Where the waiting voice starts, in seconds, and whether it replaces the source's voices (a seek).</summary>
        public float StartAt;
        public bool Replace;
        public bool ThisUpdate, Listed;
    }

    private readonly Lock _gate = new();
    // Fading voices keep a slot until they are silent, so there is room for them beside the sounding ones.
    private readonly Voice[] _voices = new Voice[MaxVoices * 2];
    private readonly Dictionary<AudioSource, Seen> _seen = [];
    private readonly HashSet<AudioClip> _silentClips = [];
    private readonly Dictionary<AudioClip, Task> _making = [];
    private readonly StreamFeeder _feeder = new();
    private readonly Limiter _limiter;
    private readonly Random _effects;
    private readonly EngineLog? _log;
    private readonly float _fadeSamples;
    private long _started;

    public AudioMixer(int sampleRate = 44100, EngineLog? log = null, int effectsSeed = 0x50F7)
    {
        SampleRate = sampleRate;
        _log = log;
        _effects = new Random(effectsSeed);
        _limiter = new Limiter(sampleRate, Ceiling);
        _fadeSamples = FadeSeconds * sampleRate;
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding or fading out now.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate) return CountVoices(null, countFading: true);
        }
    }

    /// <summary>Main thread, after a frame: starts, stops, pauses and levels voices as the sources say.</summary>
    public void Update(AudioSystem audio)
    {
        var sources = audio.Sources;
        // Clips are made outside the lock, so the output never waits for a synthesiser; a short one
        // is made as soon as a source holds it, so its first play does not wait either.
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].Clip is not { IsMade: false } clip) continue;
            if (clip.Length >= BackgroundSeconds) MakeInBackground(clip);
            else _ = clip.Samples;
        }
        lock (_gate)
        {
            foreach (var seen in _seen.Values) seen.ThisUpdate = false;
            for (int i = 0; i < sources.Count; i++) Follow(sources[i]);
            // A source gone from the list falls silent; one that is only disabled is remembered, so
            // when it comes back only what it does from then on is played.
            foreach (var (source, seen) in _seen)
            {
                if (seen.ThisUpdate) continue;
                if (seen.Listed) ReleaseVoicesOf(source);
                seen.Listed = false;
                if (source.IsDestroyed) _seen.Remove(source); // removing the current entry is allowed while enumerating
            }
        }
    }

    /// <summary>Output thread: the next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            output.Clear();
            foreach (var voice in _voices)
            {
                if (voice.Source is null) continue;
                if (voice.Stream is null) Mix(voice, output);
                else MixStream(voice, output);
            }
            _limiter.Process(output);
        }
    }

    /// <summary>Silences every voice at once and lets go of their streams, so the feeder's thread ends.</summary>
    public void Dispose()
    {
        lock (_gate)
            foreach (var voice in _voices) Free(voice);
    }

    /// <summary>Decodes ahead for every open stream on the calling thread, instead of waiting for the feeder's turn (tests).</summary>
    internal void FillStreamsNow() => _feeder.FillNow();

    private void Follow(AudioSource source)
    {
        if (!_seen.TryGetValue(source, out var seen))
        {
            // A new source that was played and not stopped was played this frame, though a short
            // clip may already be over.
            bool played = source.IsPlaying || (source.PlayCount > 0 && source.StopCount == 0);
            seen = new Seen { Clip = source.Clip, PlayCount = source.PlayCount - (played ? 1 : 0), StopCount = source.StopCount };
            _seen[source] = seen;
        }
        seen.ThisUpdate = seen.Listed = true;
        if (seen.Clip != source.Clip)
        {
            ReleaseVoicesOf(source);
            seen.Clip = source.Clip;
        }
        if (source.Clip is { IsUnloaded: true })
        {
            ReleaseVoicesOf(source);
            seen.Waiting = false;
        }
        bool stopped = seen.StopCount != source.StopCount;
        if (stopped)
        {
            seen.StopCount = source.StopCount;
            seen.Waiting = false;
            ReleaseVoicesOf(source);
        }
        if (seen.PlayCount != source.PlayCount)
        {
            seen.PlayCount = source.PlayCount;
            // A short clip can be over by the end of a long frame: it was played, not stopped, so it sounds.
            seen.Waiting = source.Clip is not null && (source.IsPlaying || !stopped);
            seen.StartAt = 0;
            seen.Replace = false;
        }
        if (seen.SeekCount != source.SeekCount)
        {
            seen.SeekCount = source.SeekCount;
            if (source.Clip is not null && (source.IsPlaying || source.IsPaused))
            {
                seen.Waiting = seen.Replace = true;
                seen.StartAt = source.SoughtTo;
            }
        }
        if (seen.Waiting && source.Clip is { IsMade: true } clip)
        {
            seen.Waiting = false;
            Start(source, clip, seen.StartAt, seen.Replace);
        }
        float target = source.IsPaused ? 0 : Math.Clamp(source.Volume, 0f, 1f);
        Voice? newest = null;
        foreach (var voice in _voices)
        {
            if (voice.Source != source || voice.Releasing) continue;
            voice.Paused = source.IsPaused;
            voice.Loop = source.Loop;
            if (voice.Stream is { } stream)
            {
                stream.Loop = source.Loop;
                if (stream.Failure is { } failure && _silentClips.Add(voice.Clip!))
                    _log?.Error($"audio: clip '{voice.Clip!.Name}' stopped streaming: {LogText.Outside(failure)}");
            }
            SetTarget(voice, target);
            if (newest is null || voice.Started > newest.Started) newest = voice;
        }
        if (newest is not null) source.Follow(PlayedSeconds(newest));
    }

    /// <summary>Seconds into its clip of the sample a voice plays next.</summary>
    private static float PlayedSeconds(Voice voice)
    {
        var clip = voice.Clip!;
        if (voice.Stream is not { } stream) return (float)(voice.Position / clip.SampleRate);
        // Two samples are taken ahead of the one sounding, for the interpolation.
        double frame = stream.StartFrame + Math.Max(0, stream.Taken - 2) + voice.Position;
        double frames = (double)clip.Length * clip.SampleRate;
        if (voice.Loop && frames >= 1) frame %= frames;
        return (float)(frame / clip.SampleRate);
    }

    private void MakeInBackground(AudioClip clip)
    {
        if (_making.TryGetValue(clip, out var making))
        {
            if (making.IsFaulted && _silentClips.Add(clip))
                _log?.Error($"audio: clip '{clip.Name}' could not be made: {making.Exception!.InnerException!.Message}");
            return;
        }
        _making[clip] = Task.Factory.StartNew(static c => _ = ((AudioClip)c!).Samples, clip,
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Start(AudioSource source, AudioClip clip, float fromSeconds, bool replace)
    {
        if (clip.IsUnloaded) return;
        var samples = clip.Samples;
        if (samples.Length == 0 && !clip.IsStreamed)
        {
            if (_silentClips.Add(clip)) _log?.Warning($"audio: clip '{clip.Name}' has no samples; its sources stay silent");
            return;
        }
        _making.Remove(clip);
        if (source.Loop || clip.IsStreamed || replace) ReleaseVoicesOf(source);
        else if (CountVoices(source, countFading: false) >= VoicesPerSource) Release(Oldest(source));
        if (CountVoices(null, countFading: false) >= MaxVoices) Release(Oldest(null));
        var voice = FreeSlot();
        Free(voice);
        float pitch = 1 + clip.PitchVariance * (float)(_effects.NextDouble() * 2 - 1);
        float volume = Math.Clamp(source.Volume, 0f, 1f);
        long startFrame = (long)((double)fromSeconds * clip.SampleRate);
        voice.Source = source;
        voice.Clip = clip;
        voice.Samples = samples;
        if (clip.IsStreamed)
        {
            voice.Stream = new ClipStream(clip, startFrame, source.Loop);
            voice.A = voice.B = 0;
            voice.Position = 2; // takes two samples before the first one sounds
            _feeder.Add(voice.Stream);
        }
        else voice.Position = Math.Min(startFrame, samples.Length - 1);
        voice.Step = (double)clip.SampleRate * pitch / SampleRate;
        voice.Loop = source.Loop;
        voice.Paused = source.IsPaused;
        voice.Releasing = false;
        // A voice from the start sounds at once: clips begin from silence, and a fade-in would blunt a
        // transient. One from further in (a seek) fades in, as it starts in the middle of a wave.
        voice.Gain = voice.Target = source.IsPaused || startFrame > 0 ? 0 : volume;
        if (!source.IsPaused) SetTarget(voice, volume);
        voice.Priority = source.Priority;
        voice.Started = ++_started;
    }

    private static void Free(Voice voice)
    {
        voice.Stream?.Close();
        voice.Stream = null;
        voice.Source = null;
        voice.Clip = null;
        voice.Samples = [];
    }

    private int CountVoices(AudioSource? of, bool countFading)
    {
        int n = 0;
        foreach (var voice in _voices)
            if (voice.Source is not null && (of is null || voice.Source == of) && (countFading || !voice.Releasing)) n++;
        return n;
    }

    /// <summary>The sounding voice to give up first: of the source given (or any), the least important, then the oldest.</summary>
    private Voice Oldest(AudioSource? of)
    {
        Voice? pick = null;
        foreach (var voice in _voices)
        {
            if (voice.Source is null || voice.Releasing || (of is not null && voice.Source != of)) continue;
            if (pick is null || voice.Priority > pick.Priority || (voice.Priority == pick.Priority && voice.Started < pick.Started)) pick = voice;
        }
        return pick!;
    }

    private Voice FreeSlot()
    {
        Voice? quietest = null;
        foreach (var voice in _voices)
        {
            if (voice.Source is null) return voice;
            if (quietest is null || voice.Gain < quietest.Gain) quietest = voice;
        }
        // Every slot is fading out (only a burst of plays within a few milliseconds does this): the quietest goes now.
        return quietest!;
    }

    private void ReleaseVoicesOf(AudioSource source)
    {
        foreach (var voice in _voices)
            if (voice.Source == source && !voice.Releasing) Release(voice);
    }

    private void Release(Voice voice)
    {
        voice.Releasing = true;
        SetTarget(voice, 0);
    }

    /// <summary>Every change of level takes the fade time, whatever its size.</summary>
    private void SetTarget(Voice voice, float target)
    {
        if (voice.Target == target) return;
        voice.Target = target;
        voice.Ramp = MathF.Max(MathF.Abs(target - voice.Gain), 1e-4f) / _fadeSamples;
    }

    /// <summary>
    /// Moves the gain one sample towards its target; false when the voice is silent and stays so
    /// (released: it ends; paused: it holds its place).
    /// </summary>
    private static bool StepGain(Voice voice, ref float gain)
    {
        float target = voice.Target;
        if (gain != target) gain = gain < target ? MathF.Min(target, gain + voice.Ramp) : MathF.Max(target, gain - voice.Ramp);
        else if (gain == 0 && (voice.Releasing || voice.Paused)) return false;
        return true;
    }

    private static void Mix(Voice voice, Span<float> output)
    {
        var samples = voice.Samples;
        int length = samples.Length;
        double position = voice.Position, step = voice.Step;
        float gain = voice.Gain;
        bool ended = false;
        for (int n = 0; n < output.Length; n++)
        {
            if (!StepGain(voice, ref gain))
            {
                ended = voice.Releasing;
                break;
            }
            int i = (int)position;
            float frac = (float)(position - i);
            float a = samples[i], b = i + 1 < length ? samples[i + 1] : voice.Loop ? samples[0] : 0;
            output[n] += (a + (b - a) * frac) * gain;
            position += step;
            if (position >= length)
            {
                if (!voice.Loop) { ended = true; break; }
                position -= length;
            }
        }
        voice.Position = position;
        voice.Gain = gain;
        if (ended) Free(voice);
    }

    /// <summary>
    /// As <see cref="Mix"/>, taking samples from the voice's stream as the position passes them. When
    /// the stream has none ready the rest of the block is silent and the voice waits where it is.
    /// </summary>
    private static void MixStream(Voice voice, Span<float> output)
    {
        var stream = voice.Stream!;
        double position = voice.Position, step = voice.Step;
        float gain = voice.Gain, a = voice.A, b = voice.B;
        bool ended = false;
        for (int n = 0; n < output.Length; n++)
        {
            if (!StepGain(voice, ref gain))
            {
                ended = voice.Releasing;
                break;
            }
            bool ready = true;
            while (position >= 1)
            {
                if (!stream.TryTake(out float next))
                {
                    ready = false;
                    break;
                }
                a = b;
                b = next;
                position -= 1;
            }
            if (!ready)
            {
                ended = stream.Drained;
                break;
            }
            output[n] += (a + (b - a) * (float)position) * gain;
            position += step;
        }
        voice.Position = position;
        voice.Gain = gain;
        voice.A = a;
        voice.B = b;
        if (ended) Free(voice);
    }
}
