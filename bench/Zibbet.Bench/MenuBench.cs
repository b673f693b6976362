using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>The main menu headless: one frame of its walker, hops, parallax and pulse, and its UI draw list.</summary>
internal sealed class MenuBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 600;

    public string Name => "menus: main menu and level select frames";

    public void Run(Report report)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        foreach (var scene in new[] { "MainMenu", "Levelmenu" })
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
            rt.GetOrAddModule<InputSystem>();
            rt.Screen.Width = 1920;
            rt.Screen.Height = 1080;
            GameCatalogue.Register(rt.Scenes.Catalogue, folder);
            GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, folder);
            rt.Scenes.Load(scene);

            // Long enough for the walker to turn and hop, and every tween to be running.
            rt.RunFor(3f);
            var ui = rt.GetOrAddModule<UiSystem>();
            void Frame()
            {
                rt.Tick(FrameTime);
                ui.BuildDrawList();
            }

            report.Figure($"{scene}: one 60 Hz frame with its draw list", Report.Time(Frame, Frames) * 1e3, "ms", atMost: 0.5);
            report.Figure($"{scene}: bytes allocated per frame (steady state)", Report.AllocatedPerCall(Frame, Frames), "B", atMost: 0);
            report.Figure($"{scene}: UI draw commands", ui.DrawList.Count, "");
        }
    }
}
