namespace Pellom;

/// <summary>Waits for the page's answer to one pre-download.</summary>
public sealed class PreDownloadAudioFilesResultHandler(Action? success, Action<string>? fail)
{
    public readonly record struct ResultData(bool Success, string Error);

    public void Complete(ResultData result)
    {
        if (result.Success) success?.Invoke();
        else fail?.Invoke(result.Error);
    }
}

/// <summary>Waits for the page's answer to one cache-size question.</summary>
public sealed class GetCacheSizeResultHandler(Action<long>? complete)
{
    public readonly record struct ResultData(long Size);

    public void Complete(ResultData result) => complete?.Invoke(result.Size);
}

/// <summary>
/// The requests waiting for the page's reply, by the <c>call_back_id</c> each request carries and
/// its reply returns. A reply completes its request and removes it, so a second reply to the same
/// id finds nothing.
/// </summary>
public sealed class H5AudioReplies
{
    private readonly Dictionary<long, object> _waiting = [];
    private long _lastId;

    public int Count => _waiting.Count;

    /// <summary>Keeps <paramref name="handler"/> until its reply; its id.</summary>
    public long Add(object handler)
    {
        _waiting[++_lastId] = handler;
        return _lastId;
    }

    /// <summary>The handler of <paramref name="id"/> if one of that kind waits, taken off the list.</summary>
    public T? Take<T>(long id) where T : class
    {
        if (!_waiting.TryGetValue(id, out var handler) || handler is not T typed) return null;
        _waiting.Remove(id);
        return typed;
    }
}
