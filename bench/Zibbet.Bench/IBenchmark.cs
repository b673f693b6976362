namespace Zibbet.Bench;

/// <summary>One benchmark; every class that implements this is run by the harness, in name order.</summary>
internal interface IBenchmark
{
    string Name { get; }

    void Run(Report report);
}
