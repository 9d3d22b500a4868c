using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Sounds by URL inside the engine. Each URL is downloaded once into the cache folder, in a file
/// named by the MD5 of the URL, and played from there by one <see cref="H5AudioInstance"/>; later
/// runs play it straight from the cache. Downloads of one URL are shared by everyone waiting for
/// it, and a pre-download reports one result for a batch. A download is written under a temporary
/// name and renamed once complete, so a download cut short never leaves a file that would pass for
/// a cached sound; bodies over <see cref="MaxDownloadSetting"/> megabytes fail the download.
/// </summary>
public sealed class PellomH5AudioVanta : Component, IPellomH5Audio
{
    public const string ObjectName = "PellomH5AudioVanta";
    public const string CACHE_FOLDER_NAME = "_pellom_h5_audio";
    public const string UnsupportedFormat = "只支持格式：mp3,wav,aac";
    /// <summary>Setting (or BUBBLEBARTER_H5_AUDIO_MAX_DOWNLOAD_MB): the largest sound file downloaded, in megabytes.</summary>
    public const string MaxDownloadSetting = "H5_AUDIO_MAX_DOWNLOAD_MB";
    public const int DefaultMaxDownloadMegabytes = 32;
    /// <summary>What a download is written as until it is complete.</summary>
    public const string PartialSuffix = ".part";

    private static string? _cacheFolder;

    public Dictionary<string, H5AudioInstance> Audios { get; } = new(StringComparer.Ordinal);
    private readonly Dictionary<string, H5AudioDownloadTask> _downloadTask = new(StringComparer.Ordinal);
    public HashSet<string> Bgms { get; } = new(StringComparer.Ordinal);

    // The folder is worked out once per process; a runtime that shuts down lets it go with the data folder.
    static PellomH5AudioVanta() => ProcessState.Register(nameof(PellomH5AudioVanta), static () => _cacheFolder = null);

    /// <summary>The cache folder: the data folder's "_pellom_h5_audio".</summary>
    public static string CacheFolder => _cacheFolder ??= Path.Combine(GameRuntime.Current.Platform.DataFolder, CACHE_FOLDER_NAME);

    /// <summary>URLs being downloaded now.</summary>
    public IReadOnlyCollection<string> Downloading => _downloadTask.Keys;

    public static PellomH5AudioVanta CreateInstance()
    {
        var runtime = GameRuntime.Current;
        try
        {
            Directory.CreateDirectory(CacheFolder);
            // A run that ended during a write leaves its partial file; it is no cached sound.
            foreach (var partial in Directory.EnumerateFiles(CacheFolder, "*" + PartialSuffix)) File.Delete(partial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"the audio cache {CacheFolder} cannot be prepared: {LogText.Outside(e.Message)}");
        }
        return runtime.CreateObject(ObjectName).AddComponent<PellomH5AudioVanta>();
    }

    // ---- naming ---------------------------------------------------------------------------------

    /// <summary>The MD5 of the UTF-8 bytes of <paramref name="s"/>, as 32 lower-case hexadecimal digits.</summary>
    public static string EncryptMD5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    public static string GetCacheFilePath(string url) => Path.Combine(CacheFolder, EncryptMD5(url));

    /// <summary>What the engine's loader is given: a file URL on a phone, the bare path elsewhere.</summary>
    public string GetCacheFileLoadPath(string url) =>
        Runtime.Platform.Kind is PlatformKind.Android or PlatformKind.IPhone ? "file://" + GetCacheFilePath(url) : GetCacheFilePath(url);

    public static bool HasCacheFilePath(string url) => File.Exists(GetCacheFilePath(url));

    /// <summary>The format by the URL's extension (from the last '.' of its last segment, query included); others are refused.</summary>
    public static AudioFileType GetAudioType(string url)
    {
        var segment = url[(url.LastIndexOf('/') + 1)..];
        int dot = segment.LastIndexOf('.');
        return (dot < 0 ? "" : segment[dot..].ToLowerInvariant()) switch
        {
            ".mp3" => AudioFileType.Mp3,
            ".wav" => AudioFileType.Wav,
            ".aac" => AudioFileType.Aac,
            _ => throw new NotSupportedException(UnsupportedFormat),
        };
    }

    private static long MaxDownloadBytes =>
        int.TryParse(SdkSettings.Get(MaxDownloadSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int mb) && mb > 0
            ? mb * 1024L * 1024L
            : DefaultMaxDownloadMegabytes * 1024L * 1024L;

    // ---- instances and downloads ----------------------------------------------------------------

    public H5AudioInstance CreateOrGetAudio(string url, bool isLong)
    {
        if (Audios.TryGetValue(url, out var existing)) return existing;
        var instance = H5AudioInstance.CreateInstance(url, isLong, SceneObject);
        Audios[url] = instance;
        if (HasCacheFilePath(url)) LoadAudioClip(url, isLong);
        else CreateOrGetDownloadTask(url).AddSuccessListener(() => LoadAudioClip(url, isLong));
        return instance;
    }

    public H5AudioDownloadTask CreateOrGetDownloadTask(string url)
    {
        if (_downloadTask.TryGetValue(url, out var task)) return task;
        task = new H5AudioDownloadTask(url);
        _downloadTask[url] = task;
        StartRoutine(IEDownloadAudio(url));
        return task;
    }

    private IEnumerator IEDownloadAudio(string url)
    {
        string? refused = null;
        try { GetAudioType(url); }
        catch (NotSupportedException e) { refused = e.Message; }
        if (refused is not null)
        {
            // A frame later, so whoever asked for the download has subscribed to hear of it.
            yield return null;
            Fail(url, "下载失败：url:" + url + "  error:" + refused, refused);
            yield break;
        }
        WebResponse? response = null;
        Runtime.Web.Send(new WebRequest { Url = url, MaxBodyBytes = MaxDownloadBytes }, r => response = r);
        yield return Wait.Until(() => response is not null);

        if (response!.Error is { } error)
            Fail(url, "下载失败：url:" + url + "  error:" + error, error);
        else if (response.Status == 200)
        {
            var path = GetCacheFilePath(url);
            WriteByteToFileAsync(path, response.Body,
                () => OnDownloadTaskComplete(url, true, null),
                () =>
                {
                    var message = "下载失败：url:" + url + "  error:缓存到本地失败：" + path;
                    Fail(url, message, message);
                });
        }
        else
        {
            var message = string.Format("下载失败：url:{0}  responseCode：{1}", url, response.Status);
            Fail(url, message, message);
        }
    }

    private void Fail(string url, string line, string error)
    {
        // The URL and the server's words are outside text.
        Runtime.Log.Error(LogText.Outside(line, 1000));
        OnDownloadTaskComplete(url, false, error);
    }

    public void OnDownloadTaskComplete(string url, bool success, string? error)
    {
        if (!_downloadTask.Remove(url, out var task)) return;
        task.InvokeComplete(success, error);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="fileName"/> off the main thread: into a
    /// partial file beside it, which is renamed once every byte is on disk. <paramref name="success"/>
    /// or <paramref name="fail"/> runs on the main thread; an error thrown by <paramref name="success"/> calls <paramref name="fail"/>.
    /// </summary>
    public static void WriteByteToFileAsync(string fileName, byte[] bytes, Action? success, Action? fail)
    {
        var runtime = GameRuntime.Current;
        _ = Task.Run(async () =>
        {
            var partial = fileName + PartialSuffix;
            bool written = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(fileName)!);
                await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                {
                    await file.WriteAsync(bytes);
                    file.Flush(flushToDisk: true);
                }
                File.Move(partial, fileName, overwrite: true);
                written = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(partial); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            }
            runtime.Dispatcher.Post(() =>
            {
                if (!written) { fail?.Invoke(); return; }
                try { success?.Invoke(); }
                catch (Exception) { fail?.Invoke(); }
            });
        });
    }

    public void LoadAudioClip(string url, bool isLong) => StartRoutine(IELoadAudioClip(url, isLong));

    private IEnumerator IELoadAudioClip(string url, bool isLong)
    {
        AudioFileType type;
        try { type = GetAudioType(url); }
        catch (NotSupportedException e)
        {
            OnAudioClipLoadComplete(url, false, null, e.Message);
            yield break;
        }
        var load = Runtime.AudioFiles.Load(GetCacheFileLoadPath(url), type, isLong);
        yield return Wait.Until(() => load.IsDone);
        OnAudioClipLoadComplete(url, load.Error is null, load.Clip, load.Error);
    }

    public void OnAudioClipLoadComplete(string url, bool success, AudioClip? clip, string? error)
    {
        if (!success)
        {
            Runtime.Log.Error("音频加载失败..." + LogText.Outside(url) + " error:" + LogText.Outside(error));
            return;
        }
        if (Audios.TryGetValue(url, out var instance)) instance.BindClip(clip!);
        else clip!.Unload(); // destroyed while it loaded
    }

    // ---- the API --------------------------------------------------------------------------------

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        var missing = new List<string>();
        foreach (var url in urls)
            if (!HasCacheFilePath(url)) missing.Add(url);
        if (missing.Count == 0)
        {
            success?.Invoke();
            return;
        }
        var batch = new H5AudioPreDownloadInstance(missing, success, fail);
        foreach (var url in missing)
        {
            var task = CreateOrGetDownloadTask(url);
            task.AddSuccessListener(() => batch.OnDownloadTaskSuccess(url));
            task.AddFailListener(error => batch.OnDownloadTaskFail(url, error));
        }
    }

    /// <summary>Bytes of every file in the cache folder and below it; 0 without the folder.</summary>
    public long GetCacheSize()
    {
        if (!Directory.Exists(CacheFolder)) return 0;
        long size = 0;
        foreach (var file in new DirectoryInfo(CacheFolder).EnumerateFiles("*", SearchOption.AllDirectories)) size += file.Length;
        return size;
    }

    public void GetCacheSizeAsync(Action<long>? callback)
    {
        long size = GetCacheSize();
        callback?.Invoke(size);
    }

    /// <summary>Deletes every cached file but those of <paramref name="ignores"/>; sounds already loaded play on.</summary>
    public void ClearCacheAudioFiles(string[]? ignores)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var url in ignores ?? []) keep.Add(EncryptMD5(url));
        if (!Directory.Exists(CacheFolder)) return;
        foreach (var file in Directory.EnumerateFiles(CacheFolder, "*", SearchOption.AllDirectories))
        {
            if (keep.Contains(Path.GetFileName(file))) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Warning($"the cached sound {file} cannot be deleted: {LogText.Outside(e.Message)}");
            }
        }
    }

    public float GetVolume(string url) => CreateOrGetAudio(url, true).GetVolume();
    public float GetCurrentTime(string url) => CreateOrGetAudio(url, true).GetCurrentTime();
    public float GetClipLength(string url) => CreateOrGetAudio(url, true).GetClipLength();
    public void SetVolume(string url, float volume) => CreateOrGetAudio(url, true).SetVolume(volume);
    public void SetLoop(string url, bool loop) => CreateOrGetAudio(url, true).SetLoop(loop);
    public void Play(string url) => CreateOrGetAudio(url, true).Play();
    public void Pause(string url) => CreateOrGetAudio(url, true).Pause();
    public void Stop(string url) => CreateOrGetAudio(url, true).Stop();
    public void Seek(string url, float position) => CreateOrGetAudio(url, true).Seek(position);

    /// <summary>Drops the sound; a download of it carries on into the cache, and its clip is let go when it loads.</summary>
    public void Destroy(string url)
    {
        Bgms.Remove(url);
        if (!Audios.Remove(url, out var instance)) return;
        instance.DestroyInstance();
    }

    public void PlayBgm(string url)
    {
        if (Bgms.Add(url)) CreateOrGetAudio(url, true).SetLoop(true);
        foreach (var bgm in Bgms)
        {
            if (!Audios.TryGetValue(bgm, out var instance)) continue;
            bool playing = instance.Player.IsPlaying;
            if (playing && bgm != url) Stop(bgm);
            else if (!playing && bgm == url) Play(bgm);
        }
    }

    public void StopBgm()
    {
        foreach (var bgm in Bgms) Stop(bgm);
    }
}
