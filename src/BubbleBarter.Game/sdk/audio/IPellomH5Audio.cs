namespace Pellom;

/// <summary>
/// Sounds that live on a web server, addressed by URL: fetched once, cached, and played, paused,
/// sought and looped by URL. In the engine (<see cref="PellomH5AudioVanta"/>) or by the host page of
/// a mini-game (the bridges); <see cref="PellomH5Audio"/> picks which.
/// </summary>
public interface IPellomH5Audio
{
    /// <summary>Fetches the files not cached yet; <paramref name="success"/> once all are, <paramref name="fail"/> with the first error.</summary>
    void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail);

    /// <summary>Bytes the cache holds.</summary>
    void GetCacheSizeAsync(Action<long>? callback);

    /// <summary>Deletes every cached file except those of <paramref name="ignores"/>.</summary>
    void ClearCacheAudioFiles(string[]? ignores);

    float GetVolume(string url);

    /// <summary>Seconds into the sound, or -1 while it is not loaded.</summary>
    float GetCurrentTime(string url);

    /// <summary>The sound's length in seconds, or -1 while it is not loaded.</summary>
    float GetClipLength(string url);

    void SetVolume(string url, float volume);
    void SetLoop(string url, bool loop);

    /// <summary>Plays from the start, or on from where a pause left it.</summary>
    void Play(string url);

    void Pause(string url);
    void Stop(string url);

    /// <summary>Moves a playing sound to <paramref name="position"/> seconds.</summary>
    void Seek(string url, float position);

    void Destroy(string url);

    /// <summary>Plays <paramref name="url"/> looping as the one background sound, stopping the others.</summary>
    void PlayBgm(string url);

    void StopBgm();
}
