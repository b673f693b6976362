/*
 * Opens custom level files that cannot be played and checks the screen shown in place of the
 * level. Open registers the file as the custom level scene, loads it and runs two frames; the
 * tests then read the message, the log and the scene's objects by name. Leaving the screen is
 * tried by key and by mouse, with and without a main menu in the catalogue. Files are made in a
 * temporary folder that goes with the test.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Startup;

namespace Zibbet.Game.Tests.Levels;

public sealed class BrokenLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static Runtime Open(string path, bool withMenu = false, ScriptedInputSource? input = null)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        if (input is not null)
        {
            // The input source is set before the scene loads, so scripted keys and clicks are in
            // place from its first frame.
            rt.GetOrAddModule<InputSystem>().Source = input;
        }

        // The menu must be in the catalogue before the load, since the button's caption depends on
        // it.
        if (withMenu)
        {
            rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"));
        }

        GameCatalogue.RegisterCustomLevel(rt.Scenes.Catalogue, path);
        rt.Scenes.Load(GameScenes.CustomLevelName);
        rt.RunFrames(2);
        return rt;
    }

    private string Broken()
    {
        var path = Path.Combine(_dir, "mine.txt");
        File.WriteAllText(path, "title: mine\nmap:\n" + string.Join("\n", Enumerable.Repeat(new string('.', 18), 9)) + "\n==Z===?===========\n");
        return path;
    }

    [Fact]
    public void A_level_file_with_a_mistake_shows_where_it_is_instead_of_the_level()
    {
        using var rt = Open(Broken());

        var error = Assert.Single(rt.Log.Recent(), l => l.Level == LogLevel.Error);
        Assert.Contains("mine.txt:12:7: unknown tile '?'", error.Text);
        Assert.Contains("mine.txt:12:7", rt.Find("Message")!.GetComponent<Text>()!.Value);
        // No hero object means that the level itself was not built.
        Assert.Null(rt.Find("Zibbet"));
    }

    // The path, made in the test's folder or one of the system's own, and the reason shown.
    public static TheoryData<string, Func<string, string>, string> Unreadable => new()
    {
        { "a folder", dir => Directory.CreateDirectory(Path.Combine(dir, "levels")).FullName, "levels: this is a folder, not a level file" },
        { "/dev/zero", _ => "/dev/zero", "zero: this is a device, not a level file" },
        { "/proc/sys/vm/drop_caches", _ => "/proc/sys/vm/drop_caches", "drop_caches: the file cannot be read: access is denied" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_shows_why_on_the_mistake_screen(string what, Func<string, string> make, string reason)
    {
        _ = what;
        var path = make(_dir);
        // A system without the path, such as one with no /dev/zero, ends the case here as passed.
        if (!Directory.Exists(path) && !File.Exists(path))
        {
            return;
        }

        using var rt = Open(path);

        Assert.StartsWith(reason, rt.Find("Message")!.GetComponent<Text>()!.Value);
        Assert.Single(rt.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Null(rt.Find("Zibbet"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Escape_or_the_button_leaves_the_mistake_screen_for_the_menu_or_out_of_the_game(bool click, bool withMenu)
    {
        var input = new ScriptedInputSource();
        using var rt = Open(Broken(), withMenu, input);
        var button = rt.Find("Back")!;
        Assert.Equal(withMenu ? "Menu" : "Quit", rt.Find("Caption")!.GetComponent<Text>()!.Value);

        // The pointer moves, presses and releases on separate frames, so the button sees a whole
        // click.
        if (click)
        {
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect()!.Value;
            input.MousePosition = rect.Center;
            rt.RunFrames(1);
            input.MouseHeld = true;
            rt.RunFrames(1);
            input.MouseHeld = false;
        }
        else
        {
            input.Press(Key.Escape);
            rt.RunFrames(1);
            input.Release(Key.Escape);
        }

        rt.RunFrames(2);
        // With a menu its scene becomes active and nothing quits; without one the game asks to
        // quit and the scene stays.
        Assert.Equal(!withMenu, rt.Device.QuitRequested);
        Assert.Equal(withMenu ? GameScenes.MainMenuName : GameScenes.CustomLevelName, rt.Scenes.Active.Name);
    }
}
