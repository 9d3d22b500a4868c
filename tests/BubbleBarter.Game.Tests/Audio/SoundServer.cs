using BubbleBarter.Engine.Tests.Audio;
using BubbleBarter.Game.Tests.Sdk;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>Sound files on a loopback HTTP server: the MP3 fixture and WAVs the tests make.</summary>
public sealed class SoundServer : IDisposable
{
    /// <summary>Two seconds: 440 Hz, then 880 Hz (see the engine tests' Audio/Fixtures/README.md).</summary>
    public static readonly byte[] Mp3 = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.mp3"));

    public readonly LocalHttpServer Http = new();

    public static byte[] Wav(float hz, float seconds = 0.5f) => TestWav.Mono(TestWav.Sine(seconds, hz));

    /// <summary>Serves <paramref name="bytes"/> at <paramref name="path"/> (200 unless told) and returns its URL.</summary>
    public string Serve(string path, byte[] bytes, int status = 200, Task? hold = null, int? cutAfter = null)
    {
        Http.On(path, new LocalHttpServer.Reply(status) { Bytes = bytes, Hold = hold, CutAfter = cutAfter });
        return Url(path);
    }

    public string Url(string path) => Http.BaseUrl + path;

    public int RequestsFor(string path) => Http.Requests.Count(r => r.Path == path);

    public void Dispose() => Http.Dispose();
}
