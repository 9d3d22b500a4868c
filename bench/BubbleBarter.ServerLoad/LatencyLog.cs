/*
 * Times asynchronous requests and groups their latencies by operation. TimeAsync fills one log per
 * user, then Merge joins the logs into sorted lists that Percentile can read.
 */
using System.Diagnostics;

namespace BubbleBarter.ServerLoad;

/// <summary>One user's request latencies by operation (no locks: merged once the users are done).</summary>
public sealed class LatencyLog
{
    public Dictionary<string, List<double>> Millis { get; } = [];

    public async Task<T> TimeAsync<T>(string operation, Func<Task<T>> request)
    {
        long start = Stopwatch.GetTimestamp();
        // A request that throws leaves here, so only completed ones are recorded.
        var result = await request();
        if (!Millis.TryGetValue(operation, out var list)) Millis[operation] = list = [];
        list.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return result;
    }

    public static Dictionary<string, List<double>> Merge(IEnumerable<LatencyLog> logs)
    {
        var all = new Dictionary<string, List<double>>();
        foreach (var log in logs)
            foreach (var (operation, millis) in log.Millis)
            {
                if (!all.TryGetValue(operation, out var list)) all[operation] = list = [];
                list.AddRange(millis);
            }
        // Percentile picks by position and relies on this ascending order.
        foreach (var list in all.Values) list.Sort();
        return all;
    }

    /// <summary>
    /// Nearest rank: with 5 values and p = 0.5, ceil(2.5) - 1 = 2 picks the third. p is a fraction
    /// above 0; an empty list gives 0.
    /// </summary>
    public static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
