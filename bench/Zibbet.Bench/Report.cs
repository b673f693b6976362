using System.Diagnostics;
using System.Globalization;

namespace Zibbet.Bench;

/// <summary>Prints figures as aligned lines and says whether each meets its target.</summary>
internal sealed class Report
{
    /// <summary>Odd, so the median is a round that really happened.</summary>
    public const int DefaultRounds = 9;

    public int Failures { get; private set; }

    public void Figure(string what, double value, string unit, double? atMost = null) =>
        Print(what, value, unit, null, atMost);

    /// <summary>The median, with the fastest and slowest round beside it; a target is checked against the median.</summary>
    public void Figure(string what, Timing t, string unit, double? atMost = null) =>
        Print(what, t.Median, unit, string.Format(CultureInfo.InvariantCulture, "({0:0.####} .. {1:0.####})", t.Min, t.Max), atMost);

    /// <summary>Seconds per call of <paramref name="body"/> over several rounds, after warming up.</summary>
    public static Timing Time(Action body, int iterations, int rounds = DefaultRounds) => Timing.Of(Rounds(body, iterations, rounds));

    /// <summary>Seconds per call of <paramref name="body"/>, one sample per round, after one round of warming up.</summary>
    public static double[] Rounds(Action body, int iterations, int rounds = DefaultRounds)
    {
        for (int i = 0; i < iterations; i++)
        {
            body();
        }

        var samples = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            samples[r] = Round(body, iterations);
        }

        return samples;
    }

    /// <summary>
    /// Two bodies timed in alternating rounds, so whatever the machine is doing meanwhile falls on
    /// both alike, and the ratio of each pair of rounds can be reported.
    /// </summary>
    public static (double[] A, double[] B) Alternating(Action a, Action b, int iterations, int rounds = DefaultRounds)
    {
        Round(a, iterations);
        Round(b, iterations);
        var sa = new double[rounds];
        var sb = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            sa[r] = Round(a, iterations);
            sb[r] = Round(b, iterations);
        }

        return (sa, sb);
    }

    /// <summary>Round by round <paramref name="a"/> over <paramref name="b"/>.</summary>
    public static Timing Ratio(double[] a, double[] b) => Timing.Of(a.Zip(b, (x, y) => x / y).ToArray());

    /// <summary>Round by round <paramref name="a"/> less <paramref name="b"/>.</summary>
    public static Timing Difference(double[] a, double[] b) => Timing.Of(a.Zip(b, (x, y) => x - y).ToArray());

    /// <summary>Bytes allocated on this thread per call, after warming up.</summary>
    public static double AllocatedPerCall(Action body, int iterations)
    {
        for (int i = 0; i < iterations; i++)
        {
            body();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            body();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
    }

    private static double Round(Action body, int iterations)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
        {
            body();
        }

        return sw.Elapsed.TotalSeconds / iterations;
    }

    private void Print(string what, double value, string unit, string? spread, double? atMost)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "  {0,-64} {1,12:0.####} {2,-3}", what, value, unit);
        if (spread is not null)
        {
            line += " " + spread;
        }

        if (atMost is { } limit)
        {
            bool ok = value <= limit;
            if (!ok)
            {
                Failures++;
            }

            line += string.Format(CultureInfo.InvariantCulture, "   (target <= {0} {1}: {2})", limit, unit, ok ? "met" : "MISSED");
        }

        Console.WriteLine(line);
    }
}
