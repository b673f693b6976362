using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.Startup;
using Zibbet.Services.Local;

namespace Zibbet.Bench;

/// <summary>
/// The desktop's services running beside an empty scene, so that what they cost is all there is to
/// see: the ads object with its adverts loaded and held, a rewarded house advert counting down on
/// top, and the fault console open. Each frame is timed with its draw list.
/// </summary>
internal sealed class ServicesBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    // Two rounds of this fit inside the rewarded advert's countdown, so every frame measured has it on screen.
    private const int Frames = 120;

    public string Name => "services: adverts held, a house advert and the fault console, beside an empty scene";

    public void Run(Report report)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        var data = Directory.CreateTempSubdirectory("zibbet-bench-services-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 3, SettingsPath = Path.Combine(data, "progress.json") });
            rt.GetOrAddModule<InputSystem>();
            rt.Screen.Width = 1920;
            rt.Screen.Height = 1080;
            rt.Device.ReachabilityOverride = true;
            rt.Store.SetInt(DesktopConsent.Key, 1);
            GameCatalogue.Register(rt.Scenes.Catalogue, folder);
            GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, folder);
            rt.Scenes.Catalogue.Add("Quiet", 5001, static r => r.CreateObject("Nothing"));
            DesktopServices.Install(rt, data, "0.1.0", noAds: false, new ServiceFaults(), advertsAsked: true);
            var console = FaultConsolePanel.Build(rt, FaultConsoleRows.All);
            rt.Scenes.Load("Loading");

            // Past the app-open advert (shown 4 s after it loads, 3 s long) and every load.
            rt.RunFor(9f);
            rt.Scenes.Load("Quiet");
            rt.RunFor(1f);
            var ui = rt.GetOrAddModule<UiSystem>();
            void Frame()
            {
                rt.Tick(FrameTime);
                ui.BuildDrawList();
            }

            report.Figure("adverts held: one 60 Hz frame with its draw list", Report.Time(Frame, Frames) * 1e3, "ms", atMost: 0.5);
            report.Figure("adverts held: bytes allocated per frame", Report.AllocatedPerCall(Frame, Frames), "B", atMost: 0);

            // No target: the countdown's text changes once a second, and laying out a new text allocates a little.
            AdsManager.Of(rt)!.ShowRewardAD();
            report.Figure("rewarded house advert counting down: bytes per frame", Report.AllocatedPerCall(Frame, Frames), "B");
            rt.RunFor(8f);
            AdsManager.Of(rt)!.ShowRewardAD();
            report.Figure("rewarded house advert counting down: one frame", Report.Time(Frame, Frames / 9, rounds: 9) * 1e3, "ms", atMost: 0.5);
            rt.RunFor(10f);

            console.Toggle();
            report.Figure("fault console open: one frame with its draw list", Report.Time(Frame, Frames) * 1e3, "ms", atMost: 0.5);
            report.Figure("fault console open: bytes allocated per frame", Report.AllocatedPerCall(Frame, Frames), "B", atMost: 0);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
