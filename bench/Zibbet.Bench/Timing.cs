/*
 * Reduces a benchmark's per-round samples to a median and extremes, which the operators then shift
 * or scale together.
 */
namespace Zibbet.Bench;

/// <summary>A figure measured over several rounds: the median round, with the fastest and slowest beside it.</summary>
internal readonly record struct Timing(double Median, double Min, double Max)
{
    public static Timing Of(IReadOnlyList<double> samples)
    {
        // No samples give NaN, which stays NaN through the operators.
        if (samples.Count == 0)
        {
            return new Timing(double.NaN, double.NaN, double.NaN);
        }

        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        // An even count averages the middle pair: sorted 1, 2, 4, 9 has mid 2 and gives (2 + 4) /
        // 2 = 3.
        double median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Timing(median, sorted[0], sorted[^1]);
    }

    public static Timing operator *(Timing t, double k) => new(t.Median * k, t.Min * k, t.Max * k);

    public static Timing operator -(Timing t, double d) => new(t.Median - d, t.Min - d, t.Max - d);

    public static Timing operator /(Timing t, double k) => new(t.Median / k, t.Min / k, t.Max / k);
}
