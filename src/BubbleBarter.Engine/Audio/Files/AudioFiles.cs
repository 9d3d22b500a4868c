namespace BubbleBarter.Engine;

/// <summary>A sound file being loaded. A routine can wait for it with <c>Wait.Until(() => load.IsDone)</c>.</summary>
public sealed class AudioLoad
{
    internal AudioLoad(string path) => Path = path;

    public string Path { get; }
    public bool IsDone { get; private set; }

    /// <summary>The clip, when the load succeeded.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Why the load failed: a missing file, a format the engine cannot read, a missing decoder.</summary>
    public string? Error { get; private set; }

    internal void Finish(AudioClip? clip, string? error)
    {
        Clip = clip;
        Error = error;
        IsDone = true;
    }
}

/// <summary>
/// Loads sound files into clips off the main thread; the completion runs on the main thread between
/// frames. A streamed clip reads only the file's header now and the rest as it plays; a whole one is
/// decoded before it completes. MP3 and WAV are decoded here, AAC by the system's ffmpeg.
/// </summary>
public sealed class AudioFiles
{
    private readonly GameRuntime _runtime;

    internal AudioFiles(GameRuntime runtime) => _runtime = runtime;

    public AudioLoad Load(string path, AudioFileType type, bool streamed, Action<AudioLoad>? completed = null)
    {
        var load = new AudioLoad(path);
        _ = Task.Run(() =>
        {
            AudioClip? clip = null;
            string? error = null;
            try { clip = LoadClip(path, type, streamed); }
            catch (Exception e) { error = e.Message; }
            _runtime.Dispatcher.Post(() =>
            {
                load.Finish(clip, error);
                completed?.Invoke(load);
            });
        });
        return load;
    }

    /// <summary>Loads on the calling thread; throws with a readable reason.</summary>
    /// <param name="path">A local path, or a "file://" URL of one.</param>
    public static AudioClip LoadClip(string path, AudioFileType type, bool streamed)
    {
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = path["file://".Length..];
        var name = System.IO.Path.GetFileName(path);
        // ffmpeg hands back the whole sound at once, so an AAC clip is always held whole.
        if (type == AudioFileType.Aac) return Checked(AudioClip.FromSamples(name, FfmpegAudio.Decode(path), FfmpegAudio.SampleRate));

        Func<Stream, IAudioDecoder> decoder = type == AudioFileType.Mp3 ? static s => new Mp3Decoder(s) : static s => new WavDecoder(s);
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            using var reader = decoder(new SharedFileStream(file));
            if (reader.Frames == 0) throw new InvalidDataException("the file holds no sound");
            if (streamed) return AudioClip.Streamed(name, reader.Frames, reader.SampleRate, file, decoder);
            var clip = AudioClip.FromSamples(name, ReadAll(reader), reader.SampleRate);
            file.Dispose();
            return Checked(clip);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static AudioClip Checked(AudioClip clip) =>
        clip.Samples.Length > 0 ? clip : throw new InvalidDataException("the file holds no sound");

    private static float[] ReadAll(IAudioDecoder reader)
    {
        if (reader.Frames > Array.MaxLength) throw new InvalidDataException("the sound is too long to hold whole; stream it");
        var samples = new float[reader.Frames];
        int at = 0;
        while (at < samples.Length)
        {
            int n = reader.Read(samples.AsSpan(at));
            if (n == 0) break;
            at += n;
        }
        return at == samples.Length ? samples : samples[..at];
    }
}
