/*
 * Chooses between a special mode and the benchmark run by the first argument: a recognised flag
 * hands over to its own entry point and returns that exit code, while other text serves as a name
 * filter. The benchmarks share one Report, whose missed targets make the exit code 1.
 */
using Zibbet.Bench;

if (args.Length > 0 && args[0] == StartupBench.ChildFlag)
{
    return StartupBench.RunChild(args);
}

if (args.Length > 1 && args[0] == MusicBench.FileFlag)
{
    return MusicBench.MeasureFile(args[1]);
}

if (args.Length > 0 && args[0] == SaveChild.Flag)
{
    return SaveChild.Run(args);
}

// Runs every benchmark (or those whose name contains the first argument) and prints the figures.
var filter = args.Length > 0 ? args[0] : null;
// Found by reflection, so a benchmark needs no registration, only a public parameterless
// constructor.
var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => filter is null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var report = new Report();
foreach (var bench in benches)
{
    Console.WriteLine(bench.Name);
    bench.Run(report);
}

Console.WriteLine(report.Failures == 0 ? "all targets met" : $"{report.Failures} target(s) missed");
return report.Failures == 0 ? 0 : 1;
