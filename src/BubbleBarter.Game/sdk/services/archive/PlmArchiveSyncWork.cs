using System.Globalization;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// One sync of the platform archive: its items go out one request at a time, in order, under one
/// work id, the last marked as the end. The first failure stops the work. A stopped work forgets
/// its items and its listener and ignores the answer to a request still on its way.
/// </summary>
public sealed class PlmArchiveSyncWork : IDisposable
{
    private readonly string _workId;
    private Queue<PlmArchiveKeyData>? _queue;
    private ISave64KWork? _execute;
    private IPlmArchiveSyncWorkListener? _listener;

    public PlmArchiveSyncWork(PlmArchiveKeyData[] items, ISave64KWork execute, IPlmArchiveSyncWorkListener listener)
    {
        _workId = NewWorkId();
        _queue = new Queue<PlmArchiveKeyData>(items);
        _execute = execute;
        _listener = listener;
    }

    // "<UTC milliseconds>_<1 to 49999>"
    private static string NewWorkId()
    {
        long millis = GameRuntime.Current.Platform.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        return millis.ToString(CultureInfo.InvariantCulture) + "_" + Random.Shared.Next(1, 50000).ToString(CultureInfo.InvariantCulture);
    }

    public string GetWorkId() => _workId;

    /// <summary>Sends the next item.</summary>
    public void StartWork()
    {
        if (_queue is not { Count: > 0 } || _execute is null) return;
        var item = _queue.Dequeue();
        _execute.Save64KWork(item.key, item.version, item.content, _queue.Count == 0, _workId, OnWorkSuccess, OnWorkFail);
    }

    public void StopWork() => Dispose();

    public void Dispose()
    {
        _queue = null;
        _execute = null;
        _listener = null;
    }

    public void OnWorkSuccess()
    {
        if (_listener is not { } listener) return;
        if (_queue is { Count: > 0 })
        {
            StartWork();
            return;
        }
        Dispose();
        listener.OnSyncWorkSuccess(this);
    }

    public void OnWorkFail()
    {
        if (_listener is not { } listener) return;
        Dispose();
        listener.OnSyncWorkFail(this);
    }
}
