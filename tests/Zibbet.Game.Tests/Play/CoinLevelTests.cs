/*
 * Plays coin levels frame by frame in a headless run and checks coin counting, clearing at home,
 * the score on screen and the buttons that change scene. Most tests load a small fixed map under
 * the first coin level's name and index, then teleport the hero or hold keys and read the result
 * from the scene, the hero and the HUD. One test instead walks the real level by a scripted route
 * of short tokens. Changes to the store or the scene catalogue go in through the before-load hook,
 * so they are in place when the level starts.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class CoinLevelTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public CoinLevelTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A column's x is its index minus 8.5, which the numbers in the tests rely on. The coins in
    /// columns 6 and 12 are at -2.5 and 3.5, and H in column 15 is at 6.5. Moving a symbol means
    /// changing those positions too.
    /// </summary>
    private const string Meadow = """
        title: coins
        mode: coins
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        .Z....$.....$..H..
        ==================
        """;

    /// <summary>
    /// The map borrows the real level's index and name because the buttons work out the next level
    /// and the replay from the scene that is active.
    /// </summary>
    private static LevelRun Coins(Action<Runtime>? beforeLoad = null) =>
        LevelRun.Map(Meadow, GameScenes.FirstCoinLevelIndex, GameScenes.CoinLevelName(1), beforeLoad);

    private static SceneObject Hero(LevelRun run) => run.Runtime.Find(CoinTemplates.HeroName)!;

    private static void GoTo(LevelRun run, SceneObject hero, float x)
    {
        // Sets the hero down at standing height on the ground row without walking there, so
        // nothing between the two places is touched. The frames that follow let the game react to
        // the new position before the caller looks.
        hero.Transform.Position = new Vector3(x, -3.38f, 0f);
        run.Runtime.RunFrames(3);
    }

    // Coins taken, seconds from the last of them to reaching home, whether that clears the level.
    [Theory]
    [InlineData(1, 1.5f, false)]
    [InlineData(2, 0.3f, false)]
    [InlineData(2, 1.2f, true)]
    public void Home_clears_the_level_only_once_the_last_coin_is_gone(int taken, float wait, bool cleared)
    {
        // The middle case is the telling one: both coins are taken, but after 0.3 s the last is
        // still in the scene, so reaching home does nothing. After 1.2 s it has gone and the same
        // step clears the level.
        using var run = Coins();
        run.Run(0.1f);
        var hero = Hero(run);
        var walk = hero.GetComponent<CoinHero>()!;
        Assert.Equal(2, walk.CoinCount);
        float[] coins = { -2.5f, 3.5f };
        for (int i = 0; i < taken; i++)
        {
            GoTo(run, hero, coins[i]);
        }

        // The counter goes up as soon as a coin is taken, without waiting for the coin to
        // disappear.
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Runtime.Find("Canvas/CoinCount")!.GetComponent<Text>()!.Value);
        run.Run(wait);
        GoTo(run, hero, 6.5f);

        Assert.Equal(cleared, walk.LockMovement);
        // The pattern is false for a missing panel as well as a hidden one, so the uncleared cases
        // accept either.
        Assert.Equal(cleared, run.Runtime.Find("Canvas/" + CoinTemplates.ClearName) is { ActiveSelf: true });
        if (cleared)
        {
            // Cleared, the hero stays put whatever is held.
            float x = hero.Transform.Position.X;
            run.Keys.Press(Key.Right);
            run.Run(0.3f);
            Assert.Equal(x, hero.Transform.Position.X, 2);
        }
    }

    [Fact]
    public void The_hero_walks_by_the_keys_takes_a_coin_once_and_the_screen_shows_the_stored_score()
    {
        using var run = Coins(rt => rt.Store.SetInt(Keys.Score, 37));
        run.Run(0.1f);
        var hero = Hero(run);
        Assert.Equal("37", run.Runtime.Find("Canvas/" + ScoreText.TextName)!.GetComponent<Text>()!.Value);

        run.Keys.Press(Key.Right);
        // The hero starts at x -7.5 and has to pass -2 in this time, which also proves that the
        // key press reaches him.
        run.Run(0.6f);
        run.Keys.Release(Key.Right);
        Assert.True(hero.Transform.Position.X > -2f, "the hero did not walk over the first coin");

        // Back and forth over the coin in its last second counts it once.
        GoTo(run, hero, -4f);
        GoTo(run, hero, -2.5f);
        Assert.Equal(1, CoinLevelHud.Of(run.Runtime)!.CoinCount);
        // Now the taken coin's second is over and it leaves the scene, so the one tagged object
        // left is the coin he never reached.
        run.Run(1.1f);
        Assert.Single(run.Runtime.FindAllWithTag(CoinHero.CoinTag));
    }

    /// <summary>The coin level on its own scene name and build index, played with the keys as a player would.</summary>
    [Fact]
    public void The_coin_level_can_be_cleared_with_the_keys()
    {
        // Each route token is a letter and an optional number. R-13 holds right until x is at
        // least -13, r0.3 holds right for 0.3 s, J taps jump, g waits for the ground and w1 waits
        // one second.
        using var run = LevelRun.Level(GameScenes.FirstCoinLevelIndex);
        Assert.Equal(GameScenes.CoinLevelName(1), run.Runtime.Scenes.Active.Name);
        var hero = Hero(run);
        var walk = hero.GetComponent<CoinHero>()!;
        foreach (var token in CoinRoute.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // J and g carry no number and get 0, which their branches don't read. The invariant
            // culture keeps 0.3 readable on machines that write decimals with a comma.
            float value = token.Length > 1 ? float.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            switch (token[0])
            {
                case 'R' or 'L':
                    var key = token[0] == 'R' ? Key.Right : Key.Left;
                    run.Keys.Press(key);
                    // Reaching the time limit does not fail the test here. The route goes on, and
                    // the trace and the final check show where the hero got stuck.
                    run.RunUntil(() => token[0] == 'R' ? hero.Transform.Position.X >= value : hero.Transform.Position.X <= value, 4f);
                    run.Keys.Release(key);
                    break;
                case 'r' or 'l':
                    var held = token[0] == 'r' ? Key.Right : Key.Left;
                    run.Keys.Press(held);
                    run.Run(value);
                    run.Keys.Release(held);
                    break;
                case 'J':
                    run.Keys.Press(Key.Space);
                    run.Runtime.RunFrames(2);
                    run.Keys.Release(Key.Space);
                    break;
                case 'w':
                    run.Run(value);
                    break;
                default:
                    // These frames pass before the ground is looked at, so contact from the moment
                    // the token begins cannot end the wait by itself.
                    run.Runtime.RunFrames(3);
                    run.RunUntil(() => walk.IsGrounded, 3f);
                    break;
            }

            // One line per token, so a failed run shows at which step the hero left the route.
            _output.WriteLine($"{token,-6} hero {hero.Transform.Position.X,6:0.00} {hero.Transform.Position.Y,6:0.00} coins {CoinLevelHud.Of(run.Runtime)?.CoinCount} left {run.Runtime.FindAllWithTag(CoinHero.CoinTag).Length}");
        }

        Assert.True(run.RunUntil(() => walk.LockMovement, 3f), $"not cleared: {run.Runtime.FindAllWithTag(CoinHero.CoinTag).Length} coins left");
        Assert.True(run.Runtime.Find("Canvas/" + CoinTemplates.ClearName) is { ActiveSelf: true });
    }

    // Up the steps and down the far side; the nest only counts once the last coin has gone, a second after it is taken.
    private const string CoinRoute = "R-13 J r0.3 g R-8.6 J r0.3 g R-3.6 J r0.3 g R1.6 J r0.3 g R6.6 J r0.3 g R12.6 g R14.8 w1 R16.5";

    // Button, whether there is a coin level after this one and a main menu: the scene it loads.
    public static TheoryData<string, Action<CoinLevelHud>, bool, bool, string> Buttons
    {
        // The rows spell out the fallbacks: next goes to the following coin level, else to the
        // main menu, else to scene01, and the menu button also falls back to scene01.
        get
        {
            Action<CoinLevelHud> next = hud => hud.NextLevel();
            Action<CoinLevelHud> replay = hud => hud.ReplayLevel();
            Action<CoinLevelHud> menu = hud => hud.Mainmenu();
            return new()
            {
                { "next", next, true, true, "coins02" },
                { "next", next, false, true, GameScenes.MainMenuName },
                { "next", next, false, false, "scene01" },
                { "replay", replay, true, true, "coins01" },
                { "menu", menu, true, true, GameScenes.MainMenuName },
                { "menu", menu, true, false, "scene01" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_buttons_load_the_next_level_this_one_and_the_main_menu(string button, Action<CoinLevelHud> press, bool nextExists, bool menuExists, string expected)
    {
        // The label only tells the cases apart in the test results.
        _ = button;
        using var run = Coins(rt =>
        {
            // The last fallback is registered in every case. These scenes have empty loaders
            // because only the name of the active scene is checked.
            rt.Scenes.Catalogue.Add("scene01", 1, _ => { });
            if (nextExists)
            {
                rt.Scenes.Catalogue.Add("coins02", GameScenes.FirstCoinLevelIndex + 1, _ => { });
            }

            if (menuExists)
            {
                rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, _ => { });
            }
        });
        run.Run(0.1f);
        press(run.Runtime.FindComponent<CoinLevelHud>()!);
        // The scene change is given two frames to take effect before the name is read.
        run.Runtime.RunFrames(2);

        Assert.Equal(expected, run.Runtime.Scenes.Active.Name);
    }
}
