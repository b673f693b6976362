using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Services;
using Zibbet.Game.Core;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Startup;

namespace Zibbet.Game.Tests.Support;

/// <summary>The game from "Loading" on, with fake services, on an in-memory store or a progress file of the test's.</summary>
internal sealed class ServicesRun : IDisposable
{
    private bool _dead;

    private ServicesRun(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public FakeAdNetwork Ads { get; } = new();

    public FakeConsent Consent { get; } = new() { Answer = true };

    public FakeAnalytics Analytics { get; } = new();

    public FakeUpdates Updates { get; } = new();

    public FakeReview Review { get; } = new();

    public FakePurchases Purchases { get; set; } = new();

    public string Scene => Runtime.Scenes.Active.Name;

    public AdsManager Manager => AdsManager.Of(Runtime)!;

    public RewardedAdLoader Rewarded => Manager.GetComponent<RewardedAdLoader>()!;

    /// <summary>Starts in "Loading" (which makes the ads object); <paramref name="setUp"/> runs before the first scene loads.</summary>
    public static ServicesRun Start(Action<ServicesRun>? setUp = null, string? settingsPath = null, bool online = true, string scene = GameScenes.FirstScene)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7, Clock = new ManualClock(GameRun.Noon), SettingsPath = settingsPath });
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        rt.GetOrAddModule<InputSystem>().Source = new ScriptedInputSource();
        rt.Device.ReachabilityOverride = online;
        var run = new ServicesRun(rt);
        setUp?.Invoke(run);
        var services = rt.GetOrAddModule<ServiceSet>();
        services.Ads = run.Ads;
        services.Consent = run.Consent;
        services.Analytics = run.Analytics;
        services.Updates = run.Updates;
        services.Review = run.Review;
        services.Purchases = run.Purchases;
        Assert.True(rt.Scenes.Load(scene));
        rt.RunFrames(2);
        return run;
    }

    public void Run(float seconds) => Runtime.RunFor(seconds);

    /// <summary>On to the main menu, with every advert asked for so far loaded.</summary>
    public ServicesRun AtMenu()
    {
        Ads.Answer();
        Run(0.6f);
        Assert.Equal("MainMenu", Scene);
        return this;
    }

    /// <summary>The process stops dead here: nothing more runs and nothing more is saved (no dispose).</summary>
    public void StopDead()
    {
        _dead = true;
    }

    public void Dispose()
    {
        if (_dead)
        {
            return;
        }

        Runtime.Dispose();
    }
}
