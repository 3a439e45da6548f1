namespace JalanRaya.Desktop.Reporting;

/// <summary>Wall-clock milliseconds of every frame of the run, for the report's percentiles.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> ms = new(4096);

    public int Count => ms.Count;

    public void Add(double milliseconds) => ms.Add(milliseconds);

    /// <summary>The nearest-rank percentile (p in 0..100); 0 when no frame ran.</summary>
    public double Percentile(double p)
    {
        if (ms.Count == 0)
        {
            return 0;
        }

        double[] sorted = [.. ms];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
