namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>
/// A short seeded run of each reader of the player's files on damaged copies of the real ones: every input is
/// accepted or refused with a message, never anything else. The long run is in bench/ (FuzzBench).
/// </summary>
public sealed class FuzzTests
{
    [Theory]
    [InlineData("level map", 1500)]
    [InlineData("replay", 400)]
    [InlineData("progress file", 3000)]
    [InlineData("update manifest", 3000)]
    public void Damaged_files_are_accepted_or_refused_with_a_message_and_never_throw(string target, int inputs)
    {
        var run = FuzzRun.Go(Target(target), seed: 20261224, inputs);
        Assert.True(run.Faults.Count == 0, run.Describe());

        // A run that refused everything, or accepted everything, would not be testing the reader.
        Assert.True(run.Accepted >= 1 && run.Refused >= inputs / 10, $"{target}: {run.Accepted} accepted, {run.Refused} refused");
    }

    internal static FuzzTarget Target(string name) => name switch
    {
        "level map" => FuzzTargets.Levels(buildAccepted: false),
        "replay" => FuzzTargets.Replays(seedFiles: 6),
        "progress file" => FuzzTargets.Progress(),
        _ => FuzzTargets.Manifest(),
    };
}
