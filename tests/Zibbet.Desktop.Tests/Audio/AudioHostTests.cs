using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.Audio;

public sealed class AudioHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Headless_the_sound_demo_plays_silently_without_a_complaint()
    {
        var result = GameProcess.Run(["--headless", "--scene", "sound-demo", "--seconds", "2.5", "--data-dir", Path.Combine(_dir, "data"), "--verbose"], window: false);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Empty(SoundComplaints(result));
        Assert.Contains("sound-demo: jump", result.Output);
        Assert.Contains("sound-demo: chick_home", result.Output);
    }

    [Fact]
    public void In_a_window_with_no_sound_card_the_game_warns_once_and_runs()
    {
        // An empty sound configuration: no card, whatever this machine has.
        var env = SoundEnvironment("");
        var result = GameProcess.Run(["--scene", "sound-demo", "--seconds", "2", "--data-dir", Path.Combine(_dir, "data")], window: true, env: env);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var complaints = SoundComplaints(result);
        Assert.True(complaints.Length <= 1, result.Error);
        Assert.All(complaints, line => Assert.Equal("warning: no audio device: playing silent", line));
    }

    [Fact]
    public void On_a_sound_card_the_sounds_load_play_and_unload_cleanly()
    {
        // ALSA's null device takes the samples and throws them away, like a card nobody listens to.
        var env = SoundEnvironment("pcm.!default { type null }\n");
        var result = GameProcess.Run(["--scene", "sound-demo", "--seconds", "2", "--data-dir", Path.Combine(_dir, "data"), "--verbose"], window: true, env: env);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Empty(SoundComplaints(result));
        Assert.Contains("sound-demo: chick_caught", result.Output);
    }

    // Lines about sound or any error; other parts may warn about their own things (missing art, say).
    private static string[] SoundComplaints(GameProcess.Result result) =>
        (result.Error + "\n" + result.Output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("error", StringComparison.OrdinalIgnoreCase)
                || l.StartsWith("ALSA", StringComparison.Ordinal)
                || l.Contains("AUDIO", StringComparison.Ordinal)
                || (l.StartsWith("warning", StringComparison.Ordinal) && (l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase))))
            .ToArray();

    // Keeps the game off any sound server and on an ALSA set-up of our own, so nothing is heard.
    private Dictionary<string, string?> SoundEnvironment(string alsaConfig)
    {
        var path = Path.Combine(_dir, $"alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(path, alsaConfig);
        return new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = path,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-pulse"),
        };
    }
}
