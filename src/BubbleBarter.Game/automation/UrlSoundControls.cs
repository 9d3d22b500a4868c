using System.Globalization;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Plays a sound by URL through the SDK's audio, as a game would — downloaded into the cache and
/// played by the engine, or on a mini-game channel handed to the host page — for a person to hear
/// and try: <c>--set audio.play=URL</c> (with <c>--set audio.loop=true</c> to loop it). In the window,
/// Enter plays it from the start, Tab pauses and resumes, Down stops, Up turns looping on or off,
/// Left and Right seek 2 seconds back or on; each key logs what it did and where the sound is.
/// </summary>
public sealed class UrlSoundControls : Component
{
    public const string PlayKey = "audio.play";
    public const string LoopKey = "audio.loop";
    public const string ObjectName = "UrlSound";
    private const float SeekStep = 2;

    private bool _loop, _paused;

    public string Url { get; private set; } = "";

    /// <summary>Plays <paramref name="url"/> at the next frame and listens for the keys from then on.</summary>
    public static UrlSoundControls Start(GameRuntime runtime, string url, bool loop)
    {
        var obj = runtime.CreateObject(ObjectName);
        runtime.KeepAcrossLoads(obj);
        var controls = obj.AddComponent<UrlSoundControls>();
        controls.Url = url;
        controls._loop = loop;
        return controls;
    }

    /// <summary>The option of the command line, when it is given.</summary>
    public static UrlSoundControls? FromOptions(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        if (!options.TryGetValue(PlayKey, out var url) || url.Length == 0) return null;
        bool loop = options.TryGetValue(LoopKey, out var value) && bool.TryParse(value, out bool on) && on;
        return Start(runtime, url, loop);
    }

    protected override void OnStart()
    {
        if (Audio() is not { } audio) return;
        audio.SetLoop(Url, _loop);
        audio.Play(Url);
        Report("playing");
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(Key.Enter) && Do(a => { a.Play(Url); _paused = false; })) Report("playing from the start");
        else if (input.KeyPressed(Key.Tab) && Do(a => { if (_paused) a.Play(Url); else a.Pause(Url); _paused = !_paused; })) Report(_paused ? "paused" : "resumed");
        else if (input.KeyPressed(Key.Down) && Do(a => { a.Stop(Url); _paused = false; })) Report("stopped");
        else if (input.KeyPressed(Key.Up) && Do(a => { _loop = !_loop; a.SetLoop(Url, _loop); })) Report(_loop ? "looping" : "not looping");
        else if (input.KeyPressed(Key.Left) && Do(a => a.Seek(Url, MathF.Max(0, a.GetCurrentTime(Url) - SeekStep)))) Report("sought back");
        else if (input.KeyPressed(Key.Right) && Do(a => a.Seek(Url, a.GetCurrentTime(Url) + SeekStep))) Report("sought on");
    }

    private bool Do(Action<PellomH5Audio> act)
    {
        if (Audio() is not { } audio) return false;
        act(audio);
        return true;
    }

    private PellomH5Audio? Audio()
    {
        try { return PellomH5Audio.Instance; }
        catch (InvalidOperationException e)
        {
            Runtime.Log.Error($"{PlayKey}: {e.Message}");
            Enabled = false;
            return null;
        }
    }

    private void Report(string what)
    {
        var audio = PellomH5Audio.Instance;
        float length = audio.GetClipLength(Url);
        string where = length < 0
            ? "still loading"
            : $"at {audio.GetCurrentTime(Url).ToString("0.00", CultureInfo.InvariantCulture)} s of {length.ToString("0.00", CultureInfo.InvariantCulture)} s";
        Runtime.Log.Info($"{PlayKey}: {what} ({LogText.Outside(Url)}, {where})");
    }
}
