using System.Diagnostics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>Level load time for every level, and the frame cost of the busiest one while the chain follows the hero.</summary>
internal sealed class LevelBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int LoadRounds = 11;
    // Every level of the game and the bonus level, by build index.
    private static readonly int[] Levels = Enumerable.Range(1, GameScenes.LastLevel).Append(GameScenes.ScreenIndex(GameScenes.BonusName)).ToArray();

    public string Name => "levels: load time and frame cost";

    public void Run(Report report)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");

        // Every level is loaded once to warm up, then timed in fresh runtimes; the slowest level by median is reported.
        foreach (int level in Levels)
        {
            using var warm = NewRuntime(folder);
            warm.Scenes.Load(level);
            warm.Tick(0f);
        }

        var worstLoad = new Timing(0, 0, 0);
        int worstLevel = 0;
        foreach (int level in Levels)
        {
            var samples = new double[LoadRounds + 1];
            for (int round = 0; round < samples.Length; round++)
            {
                using var rt = NewRuntime(folder);
                var sw = Stopwatch.StartNew();
                rt.Scenes.Load(level);
                rt.Tick(0f);
                samples[round] = sw.Elapsed.TotalMilliseconds;
            }

            var load = Timing.Of(samples[1..]);
            if (load.Median > worstLoad.Median)
            {
                worstLoad = load;
                worstLevel = level;
            }
        }

        report.Figure($"slowest level load, warm (level {worstLevel}, {LoadRounds} rounds)", worstLoad, "ms", atMost: 30);

        // Level 8: six chicks, two of them wandering. The hero visits each chick (set down on
        // it, as a shortcut through the climb), then walks back and forth with the whole chain.
        using var busy = NewRuntime(folder);
        busy.Scenes.Load(8);
        busy.RunFor(2.7f);
        var heroObject = busy.Find("Zibbet")!;
        var hero = heroObject.GetComponent<HeroController>()!;
        var start = heroObject.Transform.Position;
        foreach (var chick in busy.FindAllWithTag("Chicken"))
        {
            heroObject.Transform.Position = chick.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
            busy.RunFrames(3);
        }

        heroObject.Transform.Position = start with { X = -2f };
        busy.RunFor(1f);
        hero.RightPress();
        busy.RunFor(0.3f);
        var step = Pacing(busy, hero);

        var perFrame = Report.Time(step, 600);
        report.Figure("busiest level (8), one 60 Hz frame of logic and physics", perFrame * 1e3, "ms", atMost: 0.3);
        report.Figure("busiest level, bytes allocated per frame (steady state)", Report.AllocatedPerCall(step, 600), "B", atMost: 0);
        report.Figure("chain length while measuring", busy.Find("Zibbet")!.GetComponent<LevelController>()!.ChickenList.Count, "chicks");

        DangerLevels(report, folder);
    }

    /// <summary>
    /// Levels 9 on and the bonus level, with every enemy moving: the hero gathers the chain, then paces with the
    /// enemies passing through it and its chain (so nothing dies and the level never ends).
    /// </summary>
    private static void DangerLevels(Report report, string folder)
    {
        var worst = new Timing(0, 0, 0);
        double worstBytes = 0;
        int worstLevel = 0, worstEnemies = 0;
        foreach (int level in Levels.Where(l => l >= 9))
        {
            using var rt = NewRuntime(folder);
            rt.Scenes.Load(level);
            rt.RunFor(2.7f);
            var heroObject = rt.Find("Zibbet")!;
            var hero = heroObject.GetComponent<HeroController>()!;
            var start = heroObject.Transform.Position;

            var physics = rt.GetModule<PhysicsWorld>()!;
            physics.IgnoreLayerCollision(Layers.Player, Layers.Enemy);
            physics.IgnoreLayerCollision(Layers.Chick, Layers.Enemy);

            // The door is shut so the chain never walks in and the level runs on.
            foreach (var door in rt.FindAllWithTag("Door"))
            {
                door.SetActive(false);
            }

            foreach (var chick in rt.FindAllWithTag("Chicken"))
            {
                heroObject.Transform.Position = chick.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
                rt.RunFrames(3);
            }

            heroObject.Transform.Position = start;
            hero.RightPress();
            var step = Pacing(rt, hero);

            // Twelve seconds in, the waves are out.
            for (int i = 0; i < 720; i++)
            {
                step();
            }

            var t = Timing.Of(Report.Rounds(step, 300)) * 1e3;
            double bytes = Report.AllocatedPerCall(step, 300);
            int enemies = rt.FindAllWithTag("enemy").Length;
            Console.WriteLine(FormattableString.Invariant(
                $"    level {level}: {t.Median:0.0000} ms ({t.Min:0.0000} .. {t.Max:0.0000}), {bytes:0} B/frame, {enemies} enemies, {heroObject.GetComponent<LevelController>()!.ChickenList.Count} chicks in the chain"));
            if (t.Median > worst.Median)
            {
                worst = t;
                worstLevel = level;
                worstBytes = bytes;
                worstEnemies = enemies;
            }
        }

        report.Figure($"busiest danger level ({worstLevel}), one 60 Hz frame with every enemy moving", worst, "ms", atMost: 0.3);
        report.Figure($"level {worstLevel}, bytes allocated per frame", worstBytes, "B");
        report.Figure($"level {worstLevel}, enemies out while measuring", worstEnemies, "");
    }

    // One frame of the hero pacing half a second each way, which keeps it clear of the screen's edges.
    private static Action Pacing(Runtime rt, HeroController hero)
    {
        int frame = 0;
        return () =>
        {
            if (frame++ % 60 == 0)
            {
                hero.LeftPress();
            }
            else if (frame % 60 == 30)
            {
                hero.RightPress();
            }

            rt.Tick(FrameTime);
        };
    }

    private static Runtime NewRuntime(string folder)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        rt.GetOrAddModule<InputSystem>();
        GameCatalogue.Register(rt.Scenes.Catalogue, folder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, folder);
        return rt;
    }
}
