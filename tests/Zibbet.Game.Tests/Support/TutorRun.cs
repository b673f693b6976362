using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Startup;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Support;

/// <summary>
/// The guided tutorial headless, from its first frame, with the other screens in the catalogue so
/// that its end in the main menu really happens. It is led through its lessons the way a player
/// does: with the calls the on-screen buttons make, or with the desktop's keys.
/// </summary>
internal sealed class TutorRun : IDisposable
{
    private TutorRun(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public ScriptedInputSource Keys { get; } = new();

    public TutorialHero Hero => Runtime.Find("Zibbet")?.GetComponent<TutorialHero>() ?? throw new InvalidOperationException("no tutorial hero in " + Scene);

    public Vector3 HeroPosition => Hero.Transform.Position;

    public string Scene => Runtime.Scenes.Active.Name;

    /// <summary>Loads "Tutor" for the stored <paramref name="hand"/> (1: the right); <paramref name="speed"/> stands for the scene's own setting of the hero's speed.</summary>
    public static TutorRun Start(float frameTime = 1f / 60f, float? speed = null, int hand = 0)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7, FrameTime = frameTime, Clock = new ManualClock(GameRun.Noon) });
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        var run = new TutorRun(rt);
        rt.GetOrAddModule<InputSystem>().Source = run.Keys;
        if (hand != 0)
        {
            rt.Store.SetInt(Game.Progress.Keys.RightHanded, hand);
        }
        if (speed is { } s)
        {
            rt.Scenes.Catalogue.Add("TutorAtSpeed", 899, r =>
            {
                TutorScene.Build(r);
                r.Find("Zibbet")!.GetComponent<TutorialHero>()!.Speed = s;
            });
            Assert.True(rt.Scenes.Load("TutorAtSpeed"));
        }
        else
        {
            Assert.True(rt.Scenes.Load(GameScenes.TutorName));
        }

        rt.RunFrames(1);
        return run;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !condition(); t += Runtime.Options.FrameTime)
        {
            Runtime.RunFrames(1);
        }

        return condition();
    }

    public static bool Shown(SceneObject? obj) => obj is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>A tap on an on-screen button, as the pointer gives it.</summary>
    public void Tap(SceneObject? button)
    {
        Assert.True(Shown(button), $"{button?.Name ?? "the button"} is not on the screen");
        button!.GetComponent<Button>()!.Click();
        Runtime.RunFrames(1);
    }

    /// <summary>A key pressed for a frame and let go.</summary>
    public void Press(Key key)
    {
        Keys.Press(key);
        Runtime.RunFrames(1);
        Keys.Release(key);
        Runtime.RunFrames(1);
    }

    public void Dispose() => Runtime.Dispose();
}
