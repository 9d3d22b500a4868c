using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Audio;

/// <summary>
/// Plays the engine's audio state: an <see cref="AudioMixer"/> follows the sources after each frame,
/// and the sound card's own thread pulls the mix from it through one Raylib audio stream, so a slow
/// frame never leaves the card without samples. With <c>--set audio.capture=FILE</c> the mix goes to
/// a WAV file instead, in real time. Without an audio device the game goes on silently.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const string CaptureKey = Game.Automation.SetOptions.AudioCapture;
    public const int SampleRate = 44100;

    // The card's callback is a plain function pointer; it finds the mixer here. One output per process.
    private static AudioMixer? _playing;
    private static Exception? _callbackFault;

    private readonly AudioMixer _mixer;
    private readonly AudioStream? _stream;
    private readonly MixCapture? _capture;
    private readonly EngineLog _log;
    private bool _faultReported;

    private AudioOutput(AudioMixer mixer, EngineLog log, AudioStream? stream, MixCapture? capture)
    {
        _mixer = mixer;
        _log = log;
        _stream = stream;
        _capture = capture;
    }

    public bool Available => _stream is not null || _capture is not null;

    public static AudioOutput Open(EngineLog log, string? capturePath = null)
    {
        var mixer = new AudioMixer(SampleRate, log);
        if (capturePath is not null) return new AudioOutput(mixer, log, null, MixCapture.Start(mixer, capturePath, log));

        // Raylib and ALSA would each add their own lines about a missing device; ours below is the one that counts.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("audio: no audio device; the game runs silently");
            return new AudioOutput(mixer, log, null, null);
        }
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warning("audio: the audio device refused a stream; the game runs silently");
            Raylib.CloseAudioDevice();
            return new AudioOutput(mixer, log, null, null);
        }
        _playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(mixer, log, stream, null);
    }

    /// <summary>Main thread, after each frame.</summary>
    public void Update(AudioSystem audio)
    {
        audio.DeviceAvailable = Available;
        if (!Available) return;
        _mixer.Update(audio);
        if (!_faultReported && Volatile.Read(ref _callbackFault) is { } fault)
        {
            _faultReported = true;
            _log.Error($"audio: the mix failed and gave silence: {fault.Message}");
        }
    }

    // Runs on the sound card's thread, with Raylib's audio lock held: it must not call Raylib.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_playing is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // An exception must not reach native code; the main thread reports it.
            output.Clear();
            _callbackFault = e;
        }
    }

    public void Dispose()
    {
        _capture?.Dispose();
        _mixer.Dispose();
        if (_stream is not { } stream) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        _playing = null;
        Raylib.CloseAudioDevice();
    }
}
