using System.Diagnostics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>
/// Frames with a dialog on screen: the win board, the game-over sign, the pause panel and the
/// shop, each while its entrance runs (grow, slides, fill, flights) and once it has settled
/// (the badges still pulsing). Each frame is the whole frame, the level or menu under the
/// dialog included, with the UI draw list built as the window builds it.
/// </summary>
internal sealed class DialogBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    // The entrance motions are over within 0.9 s; the first frame of a show (its starts) is left out.
    private const int EntranceFrames = 50;
    private const int EntranceRounds = 9;

    // The first round warms the code up; the second is the first to open while the last flights are
    // still landing, so the tween pool and the lists grow to their height in it.
    private const int WarmRounds = 2;
    private const int SteadyFrames = 600;

    public string Name => "dialogs: frames with a result dialog, the pause panel or the shop on screen";

    public void Run(Report report)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");

        using (var rt = Start(folder, "scene01", r => r.Store.SetInt(Keys.Lives, 0)))
        {
            var level = rt.FindComponent<LevelController>()!;
            var hero = rt.FindComponent<HeroController>()!;
            var pause = rt.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
            // Two eggs earned, so the eggs fly to the total as the board comes in.
            level.EarnedEggs = 2;
            Measure(report, rt, "win dialog", () => level.WinDialog!.SetActive(true), () => level.WinDialog!.SetActive(false));
            Measure(report, rt, "game-over dialog", () =>
            {
                hero.ReplayImage!.SetActive(true);
                hero.RotateAnim();
            }, () => hero.ReplayImage!.SetActive(false));
            Measure(report, rt, "pause panel", pause.Pause, pause.Unpause);
        }

        // The shop as the level map opens it over itself (the main menu's own walker allocates a
        // little every few frames, which would hide the shop's figure; the shop is the same one).
        using (var rt = Start(folder, GameScenes.LevelMenuName, r => r.Store.SetInt(Keys.TutorialStarted, 1)))
        {
            var map = rt.FindComponent<LevelSelectScreen>()!;
            Measure(report, rt, "shop", map.GetIcon, () =>
            {
                if (rt.Find("BuyDialog") is { } shop)
                {
                    rt.Destroy(shop);
                }
            });
        }
    }

    private static Runtime Start(string folder, string scene, Action<Runtime> before)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        rt.GetOrAddModule<InputSystem>();
        rt.Screen.Width = 1920;
        rt.Screen.Height = 1080;
        GameCatalogue.Register(rt.Scenes.Catalogue, folder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, folder);
        FirstRun.SetInitialValues(rt);
        before(rt);
        rt.Scenes.Load(scene);

        // Past the level's "Ready" (or the menu's start), so only the dialog is new on screen.
        rt.RunFor(3f);
        return rt;
    }

    private static void Measure(Report report, Runtime rt, string what, Action open, Action close)
    {
        var ui = rt.GetOrAddModule<UiSystem>();
        void Frame()
        {
            rt.Tick(FrameTime);
            ui.BuildDrawList();
        }

        var ms = new double[EntranceRounds];
        var bytes = new double[EntranceRounds];
        for (int round = -WarmRounds; round < EntranceRounds; round++)
        {
            close();
            Frame();
            open();
            Frame();
            var sw = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < EntranceFrames; i++)
            {
                Frame();
            }

            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            if (round >= 0)
            {
                ms[round] = sw.Elapsed.TotalMilliseconds / EntranceFrames;
                bytes[round] = allocated / (double)EntranceFrames;
            }
        }

        report.Figure($"{what}: one 60 Hz frame while it comes in", Timing.Of(ms), "ms", atMost: 0.5);
        report.Figure($"{what}: bytes allocated per frame while it comes in", bytes.Max(), "B", atMost: 0);

        open();
        Frame();
        report.Figure($"{what}: one 60 Hz frame, settled", Report.Time(Frame, SteadyFrames) * 1e3, "ms", atMost: 0.5);
        report.Figure($"{what}: bytes allocated per frame, settled", Report.AllocatedPerCall(Frame, SteadyFrames), "B", atMost: 0);
        report.Figure($"{what}: UI draw commands", ui.DrawList.Count, "");
        close();
        Frame();
    }
}
