/*
 * Builds a headless game with a fixed seed and a clock set to noon, loads one scene by name and
 * hands the running game to the test. The constructor is private, so a run comes from Start, which
 * has already played two frames. The test then moves time through Run and looks components up with
 * Find, which throws with the scene's name when there is none.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Game.Startup;

namespace Zibbet.Game.Tests.Support;

/// <summary>The whole game headless, from a scene of the catalogue, with a clock the test moves.</summary>
internal sealed class GameRun : IDisposable
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private GameRun(Runtime runtime, ManualClock clock)
    {
        Runtime = runtime;
        Clock = clock;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    public ScriptedInputSource Keys { get; } = new();

    public string Scene => Runtime.Scenes.Active.Name;

    public static GameRun Start(string scene, Action<Runtime>? beforeLoad = null)
    {
        var clock = new ManualClock(Noon);
        var rt = new Runtime(new RuntimeOptions { Seed = 7, Clock = clock });
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        var run = new GameRun(rt, clock);
        rt.GetOrAddModule<InputSystem>().Source = run.Keys;
        // Called once the catalogue and keys are in place but before the scene loads, so what a
        // test stores here is there when the scene is built.
        beforeLoad?.Invoke(rt);
        Assert.True(rt.Scenes.Load(scene));
        rt.RunFrames(2);
        return run;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds);

    public T Find<T>()
        where T : class => Runtime.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");

    public void Dispose() => Runtime.Dispose();
}
