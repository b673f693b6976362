using System.Diagnostics;
using System.Globalization;

namespace Zibbet.Bench;

/// <summary>Prints figures as aligned lines and says whether each meets its target.</summary>
internal sealed class Report
{
    public int Failures { get; private set; }

    public void Figure(string what, double value, string unit, double? atMost = null)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "  {0,-64} {1,12:0.####} {2}", what, value, unit);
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

    /// <summary>Seconds per call of <paramref name="body"/>, best of several rounds, after warming up.</summary>
    public static double Time(Action body, int iterations, int rounds = 7)
    {
        for (int i = 0; i < iterations; i++)
        {
            body();
        }

        double best = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < iterations; i++)
            {
                body();
            }

            best = Math.Min(best, sw.Elapsed.TotalSeconds / iterations);
        }

        return best;
    }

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
}
