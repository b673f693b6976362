using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Lives;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Startup;

/// <summary>The screens around the levels: start-up, the level map, the wait for a life, and stand-ins for what is still to come.</summary>
public static class MenuScenes
{
    /// <summary>How long start-up lasts: short, so a warm start reaches the menu well inside a second.</summary>
    public const float StartUpSeconds = 0.35f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The first scene: the title over the meadow, then the main menu, which the start-up screen's bar fills over before it lets go.</summary>
    public static void Loading(Runtime rt)
    {
        Camera(rt, Color.FromBytes(150, 210, 245));
        var canvas = UiFactory.Canvas(rt);
        TitleScreen(canvas);

        var start = rt.CreateObject("StartUp");
        var manager = start.AddComponent<LoadingManager>();
        manager.Speed = StartUpSeconds - 0.5f < 0f ? 0f : StartUpSeconds - 0.5f;
        var splash = start.AddComponent<SplashTimer>();
        splash.MaxTime = StartUpSeconds;

        // The bar that lives on: it runs once as the menu first appears, on the title screen carried
        // over it, so what fills is the start-up's own labelled bar and not a strip across the menu.
        var keptCanvas = UiFactory.Canvas(rt, "LoadingCanvas", sortingOrder: 100);
        UiFactory.Rect(keptCanvas, "LoadingBarHolder", Middle, Vector2.Zero, new Vector2(1920f, 1080f), out var holderObj).Stretch();
        TitleScreen(holderObj).RaycastTarget = true;
        UiFactory.Label(holderObj, "Label", "Loading", Middle, new Vector2(0f, -160f), new Vector2(600f, 60f), 44f, UiFactory.Ink);
        var fill = Bar(holderObj, "LoadingBar", new Vector2(0f, -220f));
        var screen = keptCanvas.AddComponent<LoadingScreen>();
        screen.LoadingBarHolder = holderObj;
        screen.LoadingBarProgress = fill;
        screen.LoadingTime = StartUpSeconds;

        // A third of a second at 60 frames a second: the menu is there already, so the bar only closes the start-up.
        screen.ProgressMultiplier2 = 1f;
        holderObj.SetActive(false);
    }

    // The start-up's look: the sky and the title; returns the sky, which covers the whole screen.
    private static Image TitleScreen(SceneObject parent)
    {
        var sky = UiFactory.Picture(parent, "Backdrop", "menu_bg_sky", Middle, Vector2.Zero, new Vector2(1920f, 1080f));
        sky.PreserveAspect = false;
        sky.SceneObject.GetComponent<RectTransform>()!.Stretch();
        UiFactory.Picture(parent, "Title", "title_zibbet", Middle, new Vector2(0f, 120f), new Vector2(1100f, 360f));
        return sky;
    }

    /// <summary>"Levelmenu": the scrolling map of all 48 levels.</summary>
    public static void LevelMap(Runtime rt)
    {
        FirstRun.Ensure(rt);
        Camera(rt, Color.FromBytes(120, 170, 90));
        var canvas = UiFactory.Canvas(rt);
        Backdrop(canvas);
        var lives = rt.CreateObject("Lives").AddComponent<LivesRefill>();
        var menu = LevelSelectUi.Map(canvas, lives);
        Piles(canvas, menu.LivesText, menu.EggsText);
        Click(rt);
    }

    /// <summary>"MinsWait": no life left; the clock to the next one, a life for eggs, the way back.</summary>
    public static void Wait(Runtime rt)
    {
        FirstRun.Ensure(rt);
        Camera(rt, Color.FromBytes(120, 150, 200));
        var canvas = UiFactory.Canvas(rt);
        Backdrop(canvas);
        var panel = UiFactory.Dialog(canvas, "WaitDialog", "Out of lives", new Vector2(1200f, 860f));
        var dialog = panel.Transform.Parent!.SceneObject;
        dialog.Tag = Tags.Handle;
        UiFactory.Picture(panel, "Sleeping", "wait_zibbet", Middle, new Vector2(-330f, 40f), new Vector2(320f, 320f));
        UiFactory.Picture(panel, "Hourglass", "hourglass", Middle, new Vector2(90f, 70f), new Vector2(120f, 165f));
        UiFactory.Label(panel, "Next", "Next life in", Middle, new Vector2(300f, 170f), new Vector2(420f, 70f), 44f, UiFactory.Cream);
        var mins = UiFactory.Label(panel, "Mins", "02", Middle, new Vector2(230f, 70f), new Vector2(150f, 130f), 110f, UiFactory.Cream);
        UiFactory.Label(panel, "Colon", ":", Middle, new Vector2(310f, 78f), new Vector2(40f, 130f), 110f, UiFactory.Cream);
        var secs = UiFactory.Label(panel, "Secs", "59", Middle, new Vector2(390f, 70f), new Vector2(150f, 130f), 110f, UiFactory.Cream);
        var wait = dialog.AddComponent<LifeCountdown>();
        wait.MinutesText = mins;
        wait.SecondsText = secs;

        var buy = dialog.AddComponent<BuyLifeButton>();
        buy.Sound = rt.Sounds().Clip(SoundBank.Egg);
        buy.Heart = HeartPop;
        buy.BuyCanvas = ShortOfEggs;
        dialog.AddComponent<AudioSource>();
        var lives = dialog.AddComponent<LivesRefill>();
        UiFactory.PlankButton(panel, "BuyLife", "A life for 5 eggs", Middle, new Vector2(180f, -110f), new Vector2(480f, 110f), buy.GetLife, main: true);
        UiFactory.PlankButton(panel, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(-200f, 90f), new Vector2(320f, 100f), () => GoOn(rt, lives));
        UiFactory.PlankButton(panel, "Menu", "Menu", new Vector2(0.5f, 0f), new Vector2(200f, 90f), new Vector2(320f, 100f), () => rt.Scenes.Load("MainMenu"));
        var eggs = UiFactory.CounterPill(canvas, "Eggs", "egg", new Vector2(0f, 1f), new Vector2(40f, -40f));
        eggs.SceneObject.AddComponent<StoredCount>().Key = Keys.Eggs;
        var livesCount = UiFactory.CounterPill(canvas, "Lives", "heart", new Vector2(0f, 1f), new Vector2(340f, -40f));
        livesCount.SceneObject.AddComponent<StoredCount>().Key = Keys.Lives;
        wait.Cross = UiFactory.PictureButton(panel, "Cross", "btn_round_close", new Vector2(1f, 1f), new Vector2(-60f, -60f), 100f, () => rt.Scenes.Load("MainMenu")).SceneObject;
        Piles(canvas, livesCount, eggs);
        Click(rt);
    }

    /// <summary>A stand-in for a screen still to come: its name, a line, and the way back to the menu.</summary>
    public static Action<Runtime> StandIn(string title, string line) => rt =>
    {
        Camera(rt, Color.FromBytes(120, 170, 90));
        var canvas = UiFactory.Canvas(rt);
        Backdrop(canvas);
        var panel = UiFactory.Dialog(canvas, "StandIn", title, new Vector2(1100f, 600f));
        UiFactory.Label(panel, "Line", line, Middle, new Vector2(0f, 10f), new Vector2(900f, 240f), 48f, UiFactory.Cream);
        UiFactory.PlankButton(panel, "Menu", "Menu", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(320f, 100f), () => rt.Scenes.Load("MainMenu"), main: true);
        panel.AddComponent<BackToMenu>();
        Click(rt);
    };

    /// <summary>What a purchase short of eggs opens: the shop, on its eggs.</summary>
    public static readonly Template ShortOfEggs = ShopScreens.Eggs;

    /// <summary>The level select's buy dialog: the shop, on its power-ups.</summary>
    public static readonly Template BuyPowers = ShopScreens.Powers;

    /// <summary>The heart that pops where a life was bought.</summary>
    public static readonly Template HeartPop = new("HeartPop", rt =>
    {
        var obj = rt.CreateObject("HeartPop");
        obj.AddComponent<RectTransform>().Place(Middle, Vector2.Zero, new Vector2(140f, 130f));
        var image = obj.AddComponent<Image>();
        image.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("heart_plus");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return obj;
    });

    // From the wait: a check of the lives again, and on to the level the player was going to (or the
    // menu, for a wait that the menu's Play opened); with still no life the countdown stays.
    private static void GoOn(Runtime rt, LivesRefill lives)
    {
        int level = LivesRefill.PendingLevel(rt);
        if (level is >= 1 and <= 48)
        {
            lives.GetTimeAndCompare(level);
        }
        else if (lives.Refill())
        {
            rt.Scenes.Load("MainMenu");
        }
    }

    // The shop opens over these screens too, so a video's reward bursts out here as in the menu.
    private static void Piles(SceneObject canvas, Text? lives, Text? eggs)
    {
        RewardPiles.Add(canvas, RewardPiles.First, "heart", RewardPiles.IconOf(lives));
        RewardPiles.Add(canvas, RewardPiles.Eggs, "egg", RewardPiles.IconOf(eggs));
    }

    private static void Camera(Runtime rt, Color background)
    {
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Zibbet.Engine.Rendering.Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Zibbet.Engine.Rendering.Camera.DefaultDepth);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Background = background;
        camera.Aspect = 16f / 9f;
        cameraObj.AddComponent<Zibbet.Game.Levels.CameraBound>();
    }

    private static void Backdrop(SceneObject canvas)
    {
        foreach (var art in new[] { "menu_bg_sky", "menu_bg_hills_far", "menu_bg_hills_near" })
        {
            var image = UiFactory.Picture(canvas, art, art, Middle, Vector2.Zero, new Vector2(1920f, 1080f));
            image.PreserveAspect = false;
            image.SceneObject.GetComponent<RectTransform>()!.Stretch();
        }
    }

    private static Image Bar(SceneObject canvas, string name, Vector2 at)
    {
        var back = UiFactory.Panel(canvas, name, Middle, at, new Vector2(900f, 44f), Color.FromBytes(59, 36, 20, 200));
        var fill = UiFactory.Panel(back.SceneObject, "Fill", Middle, Vector2.Zero, new Vector2(880f, 28f), Color.FromBytes(255, 196, 64));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    private static void Click(Runtime rt) => ClickSound.Create(rt);
}
