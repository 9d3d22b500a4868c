using System.Diagnostics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Audio;

/// <summary>
/// Records the mix to a WAV file instead of playing it: a thread of its own asks the mixer for a
/// block whenever the wall clock says one is due, as a sound card's thread would, so the file
/// holds what a player would have heard whatever the frame rate was.
/// </summary>
internal sealed class MixCapture : IDisposable
{
    /// <summary>About a sound card's period at 44.1 kHz.</summary>
    private const int BlockFrames = 512;

    private readonly AudioMixer _mixer;
    private readonly WavWriter _wav;
    private readonly Thread _thread;
    private volatile bool _stopping;

    private MixCapture(AudioMixer mixer, WavWriter wav)
    {
        _mixer = mixer;
        _wav = wav;
        _thread = new Thread(Run) { IsBackground = true, Name = "mix capture", Priority = ThreadPriority.AboveNormal };
    }

    public static MixCapture? Start(AudioMixer mixer, string path, EngineLog log)
    {
        WavWriter wav;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            wav = new WavWriter(full, mixer.SampleRate);
            log.Info($"audio: recording the mix to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"audio: the mix cannot be recorded to '{path}': {e.Message}");
            return null;
        }
        var capture = new MixCapture(mixer, wav);
        capture._thread.Start();
        return capture;
    }

    private void Run()
    {
        var block = new float[BlockFrames];
        var clock = Stopwatch.StartNew();
        long written = 0;
        while (!_stopping)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * _mixer.SampleRate);
            for (; written + BlockFrames <= due; written += BlockFrames)
            {
                _mixer.Render(block);
                _wav.Write(block);
            }
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _wav.Dispose();
    }
}
