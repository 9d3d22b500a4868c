using System.Runtime.InteropServices;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Audio;

/// <summary>
/// Plays the engine's audio state through Raylib. Each clip becomes one sound; each source plays
/// through its own alias of it, so sources overlap freely. A new play count restarts the source;
/// looping sources stream their clip as music so the loop has no gap. Without an audio device the
/// game goes on silently.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Alias;
        public Music? Stream;
        public int PlayCount;
        public bool Paused;
        public float Volume = -1;
    }

    private readonly Dictionary<AudioClip, Sound?> _sounds = [];
    private readonly Dictionary<AudioClip, (IntPtr Data, int Length)> _wavs = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly HashSet<AudioSource> _seen = [];
    private readonly string _assets;
    private readonly EngineLog _log;

    private AudioOutput(bool available, string assets, EngineLog log)
    {
        Available = available;
        _assets = assets;
        _log = log;
    }

    public bool Available { get; }

    public static AudioOutput Open(string assets, EngineLog log)
    {
        // Raylib and ALSA would each add their own lines about a missing device; ours below is the one that counts.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("audio: no audio device; the game runs silently");
        return new AudioOutput(ready, assets, log);
    }

    public void Update(AudioSystem audio)
    {
        audio.DeviceAvailable = Available;
        if (!Available) return;
        _seen.Clear();
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _seen.Add(source);
            if (source.Clip is null) continue;
            // A source given another clip starts over with a voice of the new one.
            if (_voices.TryGetValue(source, out var voice) && voice.Clip != source.Clip)
            {
                Drop(source);
                voice = null;
            }
            if (voice is null)
            {
                if (!source.IsPlaying) continue;
                voice = Start(source);
                if (voice is null) continue;
            }
            Follow(source, voice);
        }
        foreach (var source in _voices.Keys) // Drop removes from the dictionary, which its enumerator allows
            if (!_seen.Contains(source) || source.IsDestroyed) Drop(source);
    }

    private Voice? Start(AudioSource source)
    {
        var clip = source.Clip!;
        var sound = SoundOf(clip);
        if (sound is null) return null;
        var voice = new Voice { Clip = clip, Alias = Raylib.LoadSoundAlias(sound.Value), PlayCount = source.PlayCount - 1 };
        _voices[source] = voice;
        return voice;
    }

    /// <summary>Brings one voice in line with its source: restart, stop, pause, volume, loop.</summary>
    private void Follow(AudioSource source, Voice voice)
    {
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            Restart(source, voice);
        }
        else if (!source.IsPlaying && !source.IsPaused)
        {
            StopVoice(voice);
        }
        if (source.IsPaused != voice.Paused)
        {
            voice.Paused = source.IsPaused;
            if (voice.Stream is { } m) { if (voice.Paused) Raylib.PauseMusicStream(m); else Raylib.ResumeMusicStream(m); }
            else if (voice.Paused) Raylib.PauseSound(voice.Alias);
            else Raylib.ResumeSound(voice.Alias);
        }
        float volume = Math.Clamp(source.Volume, 0f, 1f);
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Alias, volume);
            if (voice.Stream is { } m) Raylib.SetMusicVolume(m, volume);
        }
        if (voice.Stream is { } music) Raylib.UpdateMusicStream(music);
    }

    private void Restart(AudioSource source, Voice voice)
    {
        StopVoice(voice);
        if (!source.IsPlaying) return;
        if (source.Loop && LoopStream(source.Clip!) is { } music)
        {
            voice.Stream = music;
            voice.Volume = -1;
            Raylib.PlayMusicStream(music);
        }
        else Raylib.PlaySound(voice.Alias);
    }

    private static void StopVoice(Voice voice)
    {
        if (voice.Stream is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            voice.Stream = null;
        }
        if (Raylib.IsSoundPlaying(voice.Alias)) Raylib.StopSound(voice.Alias);
    }

    private void Drop(AudioSource source)
    {
        var voice = _voices[source];
        StopVoice(voice);
        Raylib.UnloadSoundAlias(voice.Alias);
        _voices.Remove(source);
    }

    private unsafe Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        Sound? sound = null;
        var samples = clip.Samples;
        if (samples.Length > 0)
        {
            fixed (float* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.File is { } file && File.Exists(Path.Combine(_assets, file)))
        {
            sound = Raylib.LoadSound(Path.Combine(_assets, file));
        }
        if (sound is { } s && !Raylib.IsSoundValid(s)) sound = null;
        if (sound is null) _log.Warning($"audio: clip '{clip.Name}' has no samples that can be played; its sources stay silent");
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>A music stream over the clip's samples as WAV; the bytes stay allocated for the decoder while the output lives.</summary>
    private unsafe Music? LoopStream(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            var samples = clip.Samples;
            if (samples.Length == 0) return null;
            var bytes = WavEncoder.Encode(samples, clip.SampleRate);
            wav = (Marshal.AllocHGlobal(bytes.Length), bytes.Length);
            Marshal.Copy(bytes, 0, wav.Data, bytes.Length);
            _wavs[clip] = wav;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = true;
        return music;
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var source in _voices.Keys.ToArray()) Drop(source);
        foreach (var sound in _sounds.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        foreach (var (data, _) in _wavs.Values) Marshal.FreeHGlobal(data);
        Raylib.CloseAudioDevice();
    }
}
