namespace BubbleBarter.Server.Storage;

/// <summary>
/// Requests per user in the current minute, for a store that is the only one on its database.
/// Counts of earlier minutes are dropped as soon as a later minute begins.
/// </summary>
internal sealed class RequestCounter
{
    private readonly Lock _lock = new();
    private readonly Dictionary<long, int> _counts = [];
    private long _window = long.MinValue;

    /// <summary>Counts one more request of <paramref name="userId"/> in <paramref name="window"/> and returns its count.</summary>
    public int Count(long userId, long window)
    {
        lock (_lock)
        {
            if (window > _window)
            {
                _counts.Clear();
                _window = window;
            }
            else if (window < _window)
            {
                return 1; // a request that began before the minute turned: counted in no window
            }
            int count = _counts.GetValueOrDefault(userId) + 1;
            _counts[userId] = count;
            return count;
        }
    }
}
