namespace Warung.Desktop.Hosting;

/// <summary>Frame times of a bench run, summarised as median and 95th percentile (nearest rank).</summary>
public static class FrameStats
{
    public static double Percentile(IReadOnlyList<double> samples, double percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(s => s).ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(s => s).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static string Summary(IReadOnlyList<double> milliseconds) =>
        FormattableString.Invariant(
            $"frames: {milliseconds.Count}  median: {Median(milliseconds):F2} ms ({1000 / Math.Max(Median(milliseconds), 1e-6):F0} FPS)  p95: {Percentile(milliseconds, 95):F2} ms");

    /// <summary>Bytes allocated per frame on average, rounded to whole bytes: "allocated: N B/frame".</summary>
    public static string Allocated(long bytes, int frames) =>
        FormattableString.Invariant($"allocated: {(frames > 0 ? Math.Round(bytes / (double)frames) : 0):F0} B/frame");
}
