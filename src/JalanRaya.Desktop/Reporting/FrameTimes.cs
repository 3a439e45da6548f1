namespace JalanRaya.Desktop.Reporting;

/// <summary>
/// Wall-clock milliseconds of the run's frames, for the report's percentiles, in a histogram of fixed size: a run of
/// any length keeps the same memory (a list of every frame grew 8 bytes a frame for as long as the game ran).
/// Times to 100 ms are kept to 0.01 ms, longer ones to 1 ms up to 10 s; a percentile is the lower edge of the
/// bucket of the nearest-rank frame, so it is the frame's own time to that step.
/// </summary>
internal sealed class FrameTimes
{
    private const int FineSteps = 100;       // buckets a millisecond below FineLimitMs
    private const int FineLimitMs = 100;
    private const int CoarseLimitMs = 10000;
    private const int FineBuckets = FineLimitMs * FineSteps;
    private const int Buckets = FineBuckets + (CoarseLimitMs - FineLimitMs);

    private readonly int[] counts = new int[Buckets];
    private double longest;
    private int overLimit;

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        Count++;
        if (!(milliseconds > 0))
        {
            // Zero, a clock step backwards, or NaN: counted as the shortest frame.
            counts[0]++;
            return;
        }

        if (milliseconds >= CoarseLimitMs)
        {
            overLimit++;
            longest = Math.Max(longest, milliseconds);
            return;
        }

        counts[Bucket(milliseconds)]++;
    }

    /// <summary>The nearest-rank percentile (p in 0..100); 0 when no frame ran.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return LowerEdge(i);
            }
        }

        // Among the frames over the last bucket: the longest one stands for them all.
        return longest;
    }

    /// <summary>Frames of <paramref name="milliseconds"/> or longer (to the histogram's step).</summary>
    public int CountAtLeast(double milliseconds)
    {
        int from = milliseconds <= 0 ? 0 : milliseconds >= CoarseLimitMs ? counts.Length : Bucket(milliseconds);
        int n = overLimit;
        for (int i = from; i < counts.Length; i++)
        {
            n += counts[i];
        }

        return n;
    }

    private static int Bucket(double ms) => ms < FineLimitMs
        ? (int)Math.Floor(ms * FineSteps)
        : FineBuckets + (int)Math.Floor(ms) - FineLimitMs;

    // Divided rather than multiplied by 0.01, so whole and hundredth times come back exactly as they went in.
    private static double LowerEdge(int bucket) => bucket < FineBuckets
        ? bucket / (double)FineSteps
        : bucket - FineBuckets + FineLimitMs;
}
