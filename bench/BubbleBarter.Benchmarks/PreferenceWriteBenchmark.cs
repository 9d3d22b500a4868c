using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BubbleBarter.Engine;

namespace BubbleBarter.Benchmarks;

/// <summary>
/// Single preference writes (a level-up, a cash change) to a store backed by a database in the temp
/// folder; each iteration times one write, so the percentiles are those of single writes.
/// <c>SetInt</c> is what the calling thread (the game's frame) pays; <c>SetIntUntilAcknowledged</c>
/// waits until the background writer has committed and synced it.
/// </summary>
[Config(typeof(SingleWrites))]
public class PreferenceWriteBenchmark
{
    private sealed class SingleWrites : ManualConfig
    {
        public SingleWrites()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Throughput).WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(50).WithIterationCount(2000).WithLaunchCount(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)); // the slow writes are the point
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private string _folder = null!;
    private PreferenceStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "bb-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new PreferenceStore(new EngineLog(), Path.Combine(_folder, "preferences.db"));
        for (int i = 0; i < 100; i++) _store.SetInt("Counter" + i, i); // a store the size of a played game's
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("Level");

    [Benchmark]
    public void SetInt() => _store.SetInt("Level", ++_value);

    [Benchmark]
    public bool SetIntUntilAcknowledged()
    {
        _store.SetInt("Level", ++_value);
        return _store.Flush();
    }

    // Each SetInt's write lands before the next iteration, so iterations do not queue behind each other.
    [IterationCleanup(Target = nameof(SetInt))]
    public void Settle() => _store.Flush();
}
