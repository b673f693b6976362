using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;
using Zibbet.Game.Startup;

namespace Zibbet.Game.Tests.Support;

/// <summary>A level running headless, driven through the same calls the controls make.</summary>
internal sealed class LevelRun : IDisposable
{
    public const float StartLock = 2.5f;

    private LevelRun(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public ScriptedInputSource Keys { get; } = new();

    public SceneObject HeroObject => Runtime.Find("Zibbet")!;

    public HeroController Hero => HeroObject.GetComponent<HeroController>()!;

    public LevelController Controller => HeroObject.GetComponent<LevelController>()!;

    public Vector3 HeroPosition => HeroObject.Transform.Position;

    public static int BonusIndex => GameScenes.ScreenIndex(GameScenes.BonusName);

    public static string LevelsFolder => ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found");

    /// <summary>A real level file by build index, with the other levels in the catalogue too (and the screens around them for the bonus level).</summary>
    public static LevelRun Level(int number, Action<Runtime>? beforeLoad = null)
    {
        var rt = NewRuntime();
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelsFolder);
        if (number == BonusIndex)
        {
            GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, LevelsFolder);
        }
        beforeLoad?.Invoke(rt);
        return Start(rt, number);
    }

    /// <summary>A map written in the test, as build index <paramref name="buildIndex"/> named <paramref name="name"/>.</summary>
    public static LevelRun Map(string mapText, int buildIndex = 1, string? name = null, Action<Runtime>? beforeLoad = null)
    {
        var rt = NewRuntime();
        var map = LevelMapParser.Parse(mapText, "test-map.txt");
        rt.Scenes.Catalogue.Add(name ?? GameScenes.LevelName(buildIndex), buildIndex, r => LevelBuilder.Build(r, map));
        beforeLoad?.Invoke(rt);
        return Start(rt, buildIndex);
    }

    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 7 });

    private static LevelRun Start(Runtime rt, int buildIndex)
    {
        var run = new LevelRun(rt);
        rt.GetOrAddModule<InputSystem>().Source = run.Keys;
        Assert.True(rt.Scenes.Load(buildIndex));
        rt.RunFrames(1);
        return run;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds);

    /// <summary>Runs until the start sequence has let go of the hero.</summary>
    public LevelRun PastStart()
    {
        Run(StartLock + 0.1f);
        return this;
    }

    public void HoldRight(float seconds)
    {
        Hero.RightPress();
        Run(seconds);
        Hero.PointerUp();
    }

    public void HoldLeft(float seconds)
    {
        Hero.LeftPress();
        Run(seconds);
        Hero.PointerUp();
    }

    /// <summary>Walks right until the hero's x passes <paramref name="x"/> (or the time runs out), then lets go.</summary>
    public void WalkRightTo(float x, float maxSeconds = 5f)
    {
        Hero.RightPress();
        for (float t = 0; t < maxSeconds && HeroPosition.X < x; t += Runtime.Options.FrameTime)
        {
            Runtime.RunFrames(1);
        }

        Hero.PointerUp();
    }

    /// <summary>Walks left until the hero's x passes <paramref name="x"/> (or the time runs out), then lets go.</summary>
    public void WalkLeftTo(float x, float maxSeconds = 5f)
    {
        Hero.LeftPress();
        for (float t = 0; t < maxSeconds && HeroPosition.X > x; t += Runtime.Options.FrameTime)
        {
            Runtime.RunFrames(1);
        }

        Hero.PointerUp();
    }

    public void Jump()
    {
        Hero.Jump();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += Runtime.Options.FrameTime)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrames(1);
        }

        return condition();
    }

    public bool Won => Runtime.Find("Win") is { ActiveSelf: true };

    public int ChicksLeft => Runtime.FindAllWithTag("Chicken").Length;

    public void Dispose() => Runtime.Dispose();
}
