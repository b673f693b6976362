using System.Diagnostics;

namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>
/// Feeds a reader inputs from a seed until a count or a time is reached, and keeps what it saw: how many were
/// accepted and refused, the first faults with the input that made them, and the most one input cost.
/// </summary>
internal sealed class FuzzRun
{
    public required string Target { get; init; }

    public required int Seed { get; init; }

    public int Tried { get; private set; }

    public int Accepted { get; private set; }

    public int Refused { get; private set; }

    public List<(int Input, byte[] Bytes, Exception Fault)> Faults { get; } = new();

    public long MostAllocated { get; private set; }

    public double SlowestMs { get; private set; }

    public static FuzzRun Go(FuzzTarget target, int seed, int inputs, TimeSpan? forAtMost = null)
    {
        var run = new FuzzRun { Target = target.Name, Seed = seed };
        var mutator = new FileMutator(seed);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < inputs && (forAtMost is null || clock.Elapsed < forAtMost); i++)
        {
            // Each seed's own files first, as they are: the good ones must be accepted.
            var input = i < target.Seeds.Count ? target.Seeds[i] : mutator.Next(target.Seeds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var started = clock.Elapsed;
            try
            {
                if (target.Read(input) is null)
                {
                    run.Accepted++;
                }
                else
                {
                    run.Refused++;
                }
            }
            catch (Exception e)
            {
                if (run.Faults.Count < 20)
                {
                    run.Faults.Add((i, input, e));
                }
            }

            run.SlowestMs = Math.Max(run.SlowestMs, (clock.Elapsed - started).TotalMilliseconds);
            run.MostAllocated = Math.Max(run.MostAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            run.Tried++;
        }

        return run;
    }

    /// <summary>The faults in a few lines, each with what is needed to make it again.</summary>
    public string Describe()
    {
        var lines = Faults.Take(5).Select(f =>
            $"{Target}, seed {Seed}, input {f.Input} ({f.Bytes.Length} bytes, starting \"{Excerpt(f.Bytes)}\"): {f.Fault.GetType().Name}: {f.Fault.Message}");
        return $"{Faults.Count} fault(s) in {Tried} inputs:\n" + string.Join("\n", lines);
    }

    private static string Excerpt(byte[] bytes) =>
        new string(System.Text.Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 60)).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
