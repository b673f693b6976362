using Zibbet.Desktop.Tests.Services;

namespace Zibbet.Desktop.Tests.Monkey;

/// <summary>Most of a simulated minute of the seeded monkey from each kind of screen; the hour is in bench/ (MonkeyBench).</summary>
[Collection(DesktopServicesCollection.Name)]
public sealed class MonkeyTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-monkey-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("Loading", 1, false)]
    [InlineData("MainMenu", 2, false)]
    [InlineData("MainMenu", 13, true)]
    [InlineData("Levelmenu", 3, true)]
    [InlineData("Tutor", 4, false)]
    [InlineData("MinsWait", 5, false)]
    [InlineData("Story", 6, false)]
    [InlineData("scene01", 7, false)]
    [InlineData("scene12", 8, true)]
    [InlineData("scene31", 9, true)]
    [InlineData("scene48", 10, true)]
    [InlineData("Bonus", 11, true)]
    [InlineData("services-demo", 12, false)]
    public void Random_input_and_service_faults_never_log_an_error_throw_or_push_a_counter_out_of_range(string scene, int seed, bool veteran)
    {
        using var monkey = new Monkey(seed, scene, _data, veteran);
        monkey.Run(seconds: 40);
        Assert.True(monkey.Failure is null, monkey.Failure);
    }

    // A failure names its seed; that is only worth something if the seed plays the same run again.
    [Fact]
    public void A_seed_plays_the_same_run_again()
    {
        var runs = new List<string>[2];
        for (int i = 0; i < 2; i++)
        {
            var data = Path.Combine(_data, "run" + i);
            Directory.CreateDirectory(data);
            var trace = runs[i] = new List<string>();
            using var monkey = new Monkey(21, "MainMenu", data, veteran: true) { Trace = trace.Add };
            monkey.Run(seconds: 20);
            trace.Add($"{monkey.Runtime.Scenes.Active.Name} {monkey.Runtime.Store.HashIntegers()}");
        }

        Assert.True(runs[0].Count > 100, $"only {runs[0].Count} events");
        Assert.Equal(runs[0], runs[1]);
    }
}
