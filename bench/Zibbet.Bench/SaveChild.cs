using System.Globalization;
using Zibbet.Desktop.Demos;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Services;
using Zibbet.Engine.Settings;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Replays;
using Zibbet.Game.Shop;
using Zibbet.Game.Startup;
using Zibbet.Services.Local;

namespace Zibbet.Bench;

/// <summary>
/// The game as the program sets it up (the real progress file and purchase journal in a data folder, the desktop's
/// services, the catalogue), driven through a seeded run of what writes progress: a level won by playing its proof,
/// an egg pack bought through the sandbox store's dialog, a life bought in the shop. Each state that reached the
/// disk is printed as soon as it did, so whoever kills this process knows what was confirmed before the kill.
/// </summary>
internal static class SaveChild
{
    public const string Flag = "--save-child";

    /// <summary>The stored values a kill must never lose, in one line.</summary>
    public static string State(SettingsStore store)
    {
        int receipts = store.GetString(Keys.IapReceipts).Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
        return string.Create(CultureInfo.InvariantCulture,
            $"ClearedLevels={store.GetInt(Keys.ClearedLevels)} Eggs={store.GetInt(Keys.Eggs)} Lives={store.GetInt(Keys.Lives)} receipts={receipts}");
    }

    /// <summary>A runtime on <paramref name="data"/> as the program makes one; the clock stands still so every run writes the same.</summary>
    public static Runtime Start(string data, string levels)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 11, Clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0)), SettingsPath = Path.Combine(data, DataFolder.SettingsFileName) });
        rt.Device.ReachabilityOverride = false;
        rt.Store.SetInt(DesktopConsent.Key, 1);
        GameCatalogue.Register(rt.Scenes.Catalogue, levels);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, levels);
        ServicesDemoScene.Register(rt);
        DesktopServices.Install(rt, data, "0.1.0", noAds: true, new ServiceFaults());
        return rt;
    }

    public static int Run(string[] args)
    {
        var data = args[1];
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        int steps = int.Parse(args[3], CultureInfo.InvariantCulture);
        var levels = ContentFolder.Find("levels")!;
        var proofs = ContentFolder.Find("proofs")!;
        var random = new Random(seed);
        string? last = null;
        var output = Console.Out;

        // Each step in a runtime of its own, as a fresh start of the game would be: every step begins by reading the file.
        for (int step = 0; step < steps; step++)
        {
            using var rt = Start(data, levels);
            rt.Log.LineWritten += line =>
            {
                if (line.Level == LogLevel.Error)
                {
                    output.WriteLine("E " + line.Text.ReplaceLineEndings(" "));
                    output.Flush();
                }
            };

            void Frame(float dt)
            {
                rt.Tick(dt);
                if (!rt.Store.HasUnsavedChanges && State(rt.Store) is var s && s != last)
                {
                    last = s;
                    output.WriteLine("S " + s);
                    output.Flush();
                }
            }

            switch (random.Next(3))
            {
                case 0:
                    var proof = ReplayText.Load(Path.Combine(proofs, $"scene0{1 + random.Next(6)}.replay"));
                    var player = LevelReplays.BeginPlayback(rt, proof)!;
                    while (player.TryNextDelta(out float dt))
                    {
                        Frame(dt);
                    }

                    // The win's dialog and its save come a moment after the last frame of the proof.
                    for (int i = 0; i < 240; i++)
                    {
                        Frame(1f / 60f);
                    }

                    break;
                case 1:
                    rt.Scenes.Load(ServicesDemoScene.Name);
                    Frame(1f / 60f);
                    Frame(1f / 60f);
                    var shop = rt.FindComponent<Zibbet.Game.Shop.EggPackButtons>()!;
                    switch (random.Next(3))
                    {
                        case 0: shop.BuySmallPack(); break;
                        case 1: shop.BuyMediumPack(); break;
                        default: shop.BuyLargePack(); break;
                    }

                    Frame(1f / 60f);
                    ((SandboxStore)rt.GetOrAddModule<Zibbet.Engine.Services.ServiceSet>().Purchases!).Dialog!.Button(0).Click();
                    for (int i = 0; i < 10; i++)
                    {
                        Frame(1f / 60f);
                    }

                    break;
                default:
                    rt.Scenes.Load(GameScenes.WaitName);
                    Frame(1f / 60f);
                    Frame(1f / 60f);
                    rt.FindComponent<BuyLifeButton>()!.GetLife();
                    for (int i = 0; i < 10; i++)
                    {
                        Frame(1f / 60f);
                    }

                    break;
            }
        }

        output.WriteLine("done");
        output.Flush();
        return 0;
    }
}
