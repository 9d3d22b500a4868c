namespace BubbleBarter.Engine;

/// <summary>
/// Frame times counted in buckets 2 % wide (from 10 µs to beyond a second), so the median and
/// p99 of any number of frames are read without keeping the frames or allocating per frame.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double SmallestMs = 0.01;
    private const double Step = 1.02;
    private const int Buckets = 640;
    private static readonly double LogStep = Math.Log(Step);

    private readonly int[] _counts = new int[Buckets];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        int bucket = milliseconds <= SmallestMs ? 0 : Math.Min(Buckets - 1, (int)(Math.Log(milliseconds / SmallestMs) / LogStep));
        _counts[bucket]++;
        Count++;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the frames do not exceed (to 2 %), 0 with no frames.</summary>
    public double Quantile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return SmallestMs * Math.Pow(Step, i + 0.5);
        }
        return SmallestMs * Math.Pow(Step, Buckets);
    }

    public double Median => Quantile(0.5);
    public double P99 => Quantile(0.99);

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
    }
}
