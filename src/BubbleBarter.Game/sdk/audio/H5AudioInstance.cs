using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The playable sound of one URL: an audio source on an object of its own under the cache object.
/// Until its clip is bound, Play, Stop, Pause and Seek are queued and done in order at binding;
/// volume and loop apply at once.
/// </summary>
public sealed class H5AudioInstance : Component
{
    public const string ObjectPrefix = "H5AudioInstance-";

    public string Url { get; private set; } = "";
    public AudioSource Player { get; private set; } = null!;
    /// <summary>The clip is streamed from its file rather than decoded whole.</summary>
    public bool IsLong { get; private set; }
    public Queue<H5AudioActionData> AcQueue { get; } = new();

    private bool _isPause;

    public bool Ready => Player is { IsDestroyed: false, Clip: not null };

    public static H5AudioInstance CreateInstance(string url, bool isLong, SceneObject parent)
    {
        // The object's name reaches log lines, so the URL's part in it is made safe for them.
        var name = ObjectPrefix + LogText.Outside(url[(url.LastIndexOf('/') + 1)..], 80);
        var obj = parent.Runtime.CreateObject(name, parent);
        var instance = obj.AddComponent<H5AudioInstance>();
        instance.Url = url;
        instance.IsLong = isLong;
        instance.Player = obj.AddComponent<AudioSource>();
        instance.Player.PlayOnEnable = false;
        instance.Player.Loop = false;
        instance.Player.Volume = 1;
        return instance;
    }

    public void BindClip(AudioClip clip)
    {
        Player.Clip = clip;
        HandleActionQueue();
    }

    public void HandleActionQueue()
    {
        while (AcQueue.TryDequeue(out var action))
        {
            switch (action.ActionType)
            {
                case H5AudioActionType.Play: Play(); break;
                case H5AudioActionType.Stop: Stop(); break;
                case H5AudioActionType.Pause: Pause(); break;
                case H5AudioActionType.Seek: Seek((float)action.Param!); break;
                case H5AudioActionType.SetVolume: Player.Volume = (float)action.Param!; break;
                case H5AudioActionType.SetLoop: Player.Loop = (bool)action.Param!; break;
            }
        }
    }

    public void DestroyInstance()
    {
        Player.Clip?.Unload();
        Runtime.Destroy(SceneObject);
    }

    public void SetVolume(float volume) => Player.Volume = volume;
    public void SetLoop(bool loop) => Player.Loop = loop;
    public float GetVolume() => Player.Volume;
    public float GetCurrentTime() => Ready ? Player.Time : -1;
    public float GetClipLength() => Ready ? Player.Clip!.Length : -1;

    /// <summary>Plays from the start, or resumes a paused sound where it was.</summary>
    public void Play()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Play)); return; }
        if (_isPause && Player.IsPaused) Player.UnPause();
        else Player.Play();
        _isPause = false;
    }

    public void Stop()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Stop)); return; }
        Player.Stop();
        _isPause = false;
    }

    public void Pause()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Pause)); return; }
        Player.Pause();
        _isPause = true;
    }

    /// <summary>Moves a playing sound; a paused or stopped one is left where it is.</summary>
    public void Seek(float time)
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Seek, time)); return; }
        if (Player.IsPlaying) Player.Seek(time);
    }
}
