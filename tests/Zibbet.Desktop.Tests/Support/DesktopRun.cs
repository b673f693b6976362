using Zibbet.Desktop.Demos;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Startup;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Support;

/// <summary>
/// The game headless with the desktop's own services on a data folder of the test's, as the program
/// sets them up, the fault console built and the faults of <c>--services</c> applied.
/// </summary>
internal sealed class DesktopRun : IDisposable
{
    private bool _dead;

    private DesktopRun(Runtime runtime, string data)
    {
        Runtime = runtime;
        Data = data;
    }

    public Runtime Runtime { get; }

    public string Data { get; }

    public List<Uri> Opened { get; } = new();

    public ServiceSet Services => Runtime.GetOrAddModule<ServiceSet>();

    public SandboxStore Store => (SandboxStore)Services.Purchases!;

    public DesktopConsent Consent => (DesktopConsent)Services.Consent!;

    public FaultConsolePanel Console { get; private set; } = null!;

    /// <summary>The sandbox store stopped the game dead (interrupted after payment).</summary>
    public bool Stopped { get; private set; }

    public string Scene => Runtime.Scenes.Active.Name;

    public int Eggs => Runtime.Store.GetInt("Eggs");

    /// <summary>
    /// Starts in <paramref name="scene"/>; with <paramref name="consented"/> the consent is answered yes beforehand, and with
    /// <paramref name="advertsAsked"/> the run asks for the adverts, as --services naming them does (a desktop keeps them off otherwise).
    /// </summary>
    public static DesktopRun Start(string data, string faults = "", string scene = GameScenes.FirstScene, bool consented = true, bool advertsAsked = true, Action<Runtime>? setUp = null)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7, Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0)), SettingsPath = Path.Combine(data, "progress.json") });
        var levels = ContentFolder.Find("levels");
        GameCatalogue.Register(rt.Scenes.Catalogue, levels);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, levels);
        ServicesDemoScene.Register(rt);
        rt.GetOrAddModule<InputSystem>().Source = new ScriptedInputSource();
        rt.Device.ReachabilityOverride = true;
        var run = new DesktopRun(rt, data);
        rt.Device.UrlOpener = new Opener(run.Opened);
        if (consented)
        {
            rt.Store.SetInt(DesktopConsent.Key, 1);
        }

        setUp?.Invoke(rt);
        var wanted = new ServiceFaults();
        Assert.True(wanted.TryApply(faults, out var error), error);
        DesktopServices.Install(rt, data, "0.1.0", noAds: false, wanted, advertsAsked);
        run.Store.StopDead = () => run.Stopped = true;
        run.Console = FaultConsolePanel.Build(rt, FaultConsoleRows.All);
        Assert.True(rt.Scenes.Load(scene));
        rt.RunFrames(2);
        return run;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds);

    /// <summary>The top dialog of the desktop's services: its button <paramref name="index"/> clicked.</summary>
    public void Answer(ServiceDialog? dialog, int index)
    {
        Assert.NotNull(dialog);
        dialog!.Button(index).Click();
        Run(0.05f);
    }

    public bool Logged(string text) => Runtime.Log.Recent().Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The process ends here, as a kill would end it: no more frames, no save.</summary>
    public void StopDead() => _dead = true;

    public void Dispose()
    {
        if (!_dead)
        {
            Runtime.Dispose();
        }
    }

    public UiSystem Ui => Runtime.GetOrAddModule<UiSystem>();

    private sealed class Opener(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }
}
