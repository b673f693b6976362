using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.UI;
using Zibbet.Game.Scenes;

namespace Zibbet.Game.Tests.Levels;

public class BrokenLevelTests
{
    [Fact]
    public void A_level_file_with_a_mistake_shows_where_it_is_instead_of_the_level()
    {
        var dir = Directory.CreateTempSubdirectory("zibbet-levels-").FullName;
        try
        {
            var path = Path.Combine(dir, "mine.txt");
            File.WriteAllText(path, "title: mine\nmap:\n" + string.Join("\n", Enumerable.Repeat(new string('.', 18), 9)) + "\n==Z===?===========\n");
            using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            GameScenes.RegisterCustomLevel(rt.Scenes.Catalogue, path);
            rt.Scenes.Load(GameScenes.CustomLevelName);
            rt.RunFrames(2);

            var error = Assert.Single(rt.Log.Recent(), l => l.Level == LogLevel.Error);
            Assert.Contains("mine.txt:12:7: unknown tile '?'", error.Text);
            Assert.Contains("mine.txt:12:7", rt.Find("Message")!.GetComponent<Text>()!.Value);
            Assert.Null(rt.Find("Zibbet"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
