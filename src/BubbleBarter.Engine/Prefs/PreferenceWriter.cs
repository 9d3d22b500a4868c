using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace BubbleBarter.Engine;

/// <summary>
/// The one thread that writes the preference database. Changes are queued by the main thread and
/// applied in the order they were made, in batches of one transaction each. A batch the database
/// refuses (a full disk, a lock held by another program, a read-only file) stays at the head of the
/// queue and is tried again, sooner at first, then every few seconds, for as long as the process
/// lives; a refusal and the recovery after it are reported once each (a refusal at most once a
/// minute). Reports are lines for the log, handed to the main thread through <see cref="TakeReport"/>.
/// </summary>
internal sealed class PreferenceWriter
{
    private const int MaxBatch = 1000;
    private const int SqliteFull = 13;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan QuietAfterReport = TimeSpan.FromMinutes(1);

    private readonly PreferenceDatabase _database;
    private readonly string _path;
    private readonly object _gate = new();
    private readonly List<PreferenceChange> _queue = [];      // guarded by _gate; the head may be in the writer's hands
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _reports = new();
    private readonly Thread _thread;
    private long _queued;   // changes ever queued (guarded by _gate)
    private long _saved;    // changes ever committed (guarded by _gate)
    private bool _stopping;
    private long? _pageLimit;
    private bool _pageLimitChanged;
    private volatile bool _retrying;
    // Writer thread only.
    private long _refusedAt;
    private long _lastReportAt;
    private bool _refusalReported;

    public PreferenceWriter(PreferenceDatabase database, string path)
    {
        _database = database;
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "preference writer" };
        _thread.Start();
    }

    /// <summary>Whether the last attempt to save failed, so changes are waiting for another try.</summary>
    public bool IsRetrying => _retrying;

    public long Unsaved
    {
        get
        {
            lock (_gate) return _queued - _saved;
        }
    }

    public void Enqueue(PreferenceChange change)
    {
        lock (_gate)
        {
            _queue.Add(change);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every change queued before the call is committed; false if that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (_gate)
        {
            long target = _queued;
            while (_saved < target)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    public bool TakeReport(out (LogLevel Level, string Text) report) => _reports.TryDequeue(out report);

    /// <summary>For tests: see <see cref="PreferenceDatabase.LimitPages"/>.</summary>
    public void LimitPages(long? pages)
    {
        lock (_gate)
        {
            _pageLimit = pages;
            _pageLimitChanged = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Saves what is queued, waiting at most <paramref name="timeout"/>, then ends the thread and
    /// closes the database. Returns how many changes could not be saved.
    /// </summary>
    public long Stop(TimeSpan timeout)
    {
        Flush(timeout);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        lock (_gate) return _queued - _saved;
    }

    private void Run()
    {
        var batch = new List<PreferenceChange>(MaxBatch);
        var retry = FirstRetry;
        while (TakeBatch(batch, out bool limitChanged, out long? pageLimit))
        {
            try
            {
                if (limitChanged) _database.LimitPages(pageLimit);
                if (batch.Count == 0) continue;
                _database.Apply(batch, batch.Count);
            }
            catch (Exception e)
            {
                // Anything at all: an exception leaving this thread would end the process.
                Refused(e);
                WaitBeforeRetry(retry);
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
                continue;
            }
            retry = FirstRetry;
            Saved(batch.Count);
        }
        _database.Dispose();
    }

    /// <summary>Waits for work: the changes at the head of the queue (a refused batch again, first) or a new page limit. False once stopping.</summary>
    private bool TakeBatch(List<PreferenceChange> batch, out bool limitChanged, out long? pageLimit)
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_pageLimitChanged && !_stopping) Monitor.Wait(_gate);
            limitChanged = _pageLimitChanged;
            pageLimit = _pageLimit;
            _pageLimitChanged = false;
            batch.Clear();
            for (int i = 0; i < _queue.Count && i < MaxBatch; i++) batch.Add(_queue[i]);
            return !_stopping;
        }
    }

    private void Refused(Exception e)
    {
        if (!_retrying)
        {
            _retrying = true;
            _refusedAt = Stopwatch.GetTimestamp();
            // A disk that is just about full refuses and takes by turns; once a minute is enough to hear it.
            _refusalReported = _lastReportAt == 0 || Stopwatch.GetElapsedTime(_lastReportAt) >= QuietAfterReport;
            if (_refusalReported)
            {
                _lastReportAt = _refusedAt;
                _reports.Enqueue((LogLevel.Error, $"preference database '{_path}' refused to save {Unsaved} changes ({e.Message}); they are kept and saved as soon as it lets us"));
            }
        }
        // On a full disk the write-ahead log may still have room from its start.
        if (e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: SqliteFull })
        {
            try { _database.RestartWal(); }
            catch (Exception) { } // as full as before; the next try says so
        }
    }

    private void Saved(int count)
    {
        try { _database.KeepWalSmall(); }
        catch (Exception) { } // tidying only; the batch is saved either way
        // Reported before the batch counts as saved, so whoever waits for it sees the report too.
        if (_retrying)
        {
            _retrying = false;
            if (_refusalReported)
            {
                double seconds = Stopwatch.GetElapsedTime(_refusedAt).TotalSeconds;
                _reports.Enqueue((LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                    $"preference database '{_path}' is saving again ({seconds:0.0} s after it first refused); nothing was lost")));
            }
        }
        lock (_gate)
        {
            _queue.RemoveRange(0, count);
            _saved += count;
            Monitor.PulseAll(_gate);
        }
    }

    // New changes do not cut the wait short: they join the queue behind the refused batch.
    private void WaitBeforeRetry(TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        lock (_gate)
        {
            TimeSpan left;
            while (!_stopping && !_pageLimitChanged && (left = wait - clock.Elapsed) > TimeSpan.Zero) Monitor.Wait(_gate, left);
        }
    }
}
