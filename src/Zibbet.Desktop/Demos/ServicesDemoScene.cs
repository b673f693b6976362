/*
 * Builds a hand-test screen for the game's services: three boards of buttons over a backdrop, with
 * counters above and a status line below. Register puts Build in the scene catalogue; Build then
 * makes the canvas and fills the boards through Column, Button and Pack. The buttons hold lambdas
 * or bound methods, and most of the lambdas look up their manager when clicked. Helper objects
 * that need references, such as the update check and the prices, are made inactive first and wired
 * before use.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Demos;

/// <summary>
/// Every advert, dialog and the fault console to try by hand (<c>--scene services-demo</c>): the three
/// adverts, adverts off, the privacy options, the review prompt, the update check, the on-screen log
/// demonstration and the three egg packs with their prices.
/// </summary>
internal static class ServicesDemoScene
{
    public const string Name = "services-demo";
    public const int BuildIndex = 4001;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register(Runtime runtime)
    {
        // A name already in the catalogue is left as it stands, so calling this again adds no
        // second entry.
        if (!runtime.Scenes.Catalogue.TryGet(Name, out _))
        {
            runtime.Scenes.Catalogue.Add(Name, BuildIndex, Build);
        }
    }

    public static void Build(Runtime rt)
    {
        FirstRun.Ensure(rt);
        // An adverts manager the runtime already has is reused; the template is instantiated only
        // when there is none, so reloading this scene does not stack up managers.
        if (!AdsManager.Exists(rt))
        {
            rt.Instantiate(AdsObject.Template);
        }

        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        cameraObj.AddComponent<Camera>().Background = Color.FromBytes(150, 210, 245);

        var canvas = UiFactory.Canvas(rt);
        foreach (var art in new[] { "menu_bg_sky", "menu_bg_hills_far", "menu_bg_hills_near" })
        {
            // The size given here is only a starting one: with PreserveAspect off, Stretch makes
            // each layer fill the canvas whatever its shape.
            var image = UiFactory.Picture(canvas, art, art, Middle, Vector2.Zero, new Vector2(1920f, 1080f));
            image.PreserveAspect = false;
            image.SceneObject.GetComponent<RectTransform>()!.Stretch();
        }

        UiFactory.Label(canvas, "Title", "Services", Top, new Vector2(0f, -70f), new Vector2(1200f, 110f), 90f, UiFactory.Ink);
        UiFactory.CounterPill(canvas, "Eggs", "egg", new Vector2(0f, 1f), new Vector2(40f, -40f)).SceneObject.AddComponent<StoredCount>().Key = Keys.Eggs;
        UiFactory.CounterPill(canvas, "Lives", "heart", new Vector2(0f, 1f), new Vector2(340f, -40f)).SceneObject.AddComponent<StoredCount>().Key = Keys.Lives;

        var ads = Column(canvas, "Adverts", -620f);
        // The manager is looked up at each click, not captured while building, and a click does
        // nothing when Of returns null.
        Button(ads, "Interstitial", 0, () => AdsManager.Of(rt)?.Showinterstitial());
        Button(ads, "Rewarded: 5 lives", 1, () => AdsManager.Of(rt)?.ShowRewardAD());
        Button(ads, "App-open", 2, () => AdsManager.Of(rt)?.ShowappOpenAD());
        // Reads the current state at the click and sets its opposite, so the button keeps no flag
        // of its own that could drift from the manager's.
        Button(ads, "Adverts on / off", 3, () => AdsManager.Of(rt)?.SetAdvertsOff(!AdsManager.AdvertsAreOff(rt)));

        var others = Column(canvas, "Consent and more", 0f);
        Button(others, "Privacy options", 0, () => ConsentManager.OpenPrivacyOptions(rt));
        Button(others, "Review prompt", 1, () => AdsManager.Of(rt)?.RequestReviewForAndroid());
        var check = others.Runtime.CreateObject("UpdateCheck", others.Transform);
        // The object stays inactive until the button is clicked, so opening the scene does not set
        // off a check.
        check.SetActive(false);
        var update = check.AddComponent<InAppUpdateManager>();
        update.InAppStatus = UiFactory.Label(others, "UpdateStatus", " ", Top, new Vector2(0f, -640f), new Vector2(500f, 50f), 36f, UiFactory.Cream);
        // Each click runs the check afresh by replacing the component. The new one gets its
        // InAppStatus while the object is inactive, so the text is there when the object is
        // switched on. The captured variable is reassigned too, so the next click destroys this
        // component and not one already gone.
        Button(others, "Check for update", 2, () =>
        {
            check.SetActive(false);
            rt.Destroy(update);
            update = check.AddComponent<InAppUpdateManager>();
            // Finds the label by its object name, so this string must match the one given to the
            // label above.
            update.InAppStatus = others.Transform.Find("UpdateStatus")!.SceneObject.GetComponent<Text>();
            check.SetActive(true);
        });
        Button(others, "On-screen log demo", 3, () => rt.CreateObject("LogDemo").AddComponent<LogDemo>());

        var shop = rt.CreateObject("Shop");
        shop.AddComponent<InAppManager>();
        var packs = Column(canvas, "Egg packs", 620f);
        // One EggPackButtons on the board serves all three packs; its methods are passed directly
        // as click handlers.
        var purchaser = packs.AddComponent<EggPackButtons>();
        var prices = rt.CreateObject("Prices", packs.Transform);
        // Inactive while the three price labels are still being made. This method never switches
        // it on, but hands it to ServicesDemoStatus below.
        prices.SetActive(false);
        var localize = prices.AddComponent<PriceLocalize>();
        localize.SmallPackPrice = Pack(packs, "25 eggs", 0, purchaser.BuySmallPack);
        localize.MediumPackPrice = Pack(packs, "60 eggs", 1, purchaser.BuyMediumPack);
        localize.LargePackPrice = Pack(packs, "100 eggs", 2, purchaser.BuyLargePack);
        Button(packs, "Restore purchases", 3, () => rt.FindComponent<InAppManager>()?.RestorePurchases());
        canvas.AddComponent<ServicesDemoStatus>().Prices = prices;

        UiFactory.PlankButton(canvas, "Console", "Fault console (F9)", new Vector2(0.5f, 0f), new Vector2(-300f, 80f), new Vector2(520f, 100f),
            () => rt.FindComponent<FaultConsolePanel>()?.Toggle(), main: true);
        UiFactory.PlankButton(canvas, "Menu", "Main menu", new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(420f, 100f), () => rt.Scenes.Load("MainMenu"));
        var status = UiFactory.Label(canvas, "Status", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1800f, 60f), 36f, UiFactory.Ink);
        // The component was added before this label existed, so it is fetched again to receive it.
        canvas.GetComponent<ServicesDemoStatus>()!.Status = status;
    }

    /// <summary>
    /// Boards are 580 wide and Build centres them at -620, 0 and 620, which leaves 40 between
    /// neighbours. The title also names the board's object.
    /// </summary>
    private static SceneObject Column(SceneObject canvas, string title, float x)
    {
        var board = UiFactory.Picture(canvas, title, "panel_wood", Middle, new Vector2(x, 60f), new Vector2(580f, 640f));
        board.PreserveAspect = false;
        board.RaycastTarget = true;
        UiFactory.Label(board.SceneObject, "Heading", title, Top, new Vector2(0f, -60f), new Vector2(520f, 70f), 50f, UiFactory.Cream);
        return board.SceneObject;
    }

    /// <summary>
    /// Rows count from 0 and step down by 120, so row 0 sits at -160 and row 3 at -520; with
    /// buttons 100 tall that leaves 20 between them. Row 0 alone gets the main style.
    /// </summary>
    private static void Button(SceneObject column, string caption, int row, Action click) =>
        UiFactory.PlankButton(column, caption, caption, Top, new Vector2(0f, -160f - (row * 120f)), new Vector2(480f, 100f), click, main: row == 0);

    // A pack button with its price, as the store gives it, under the caption.
    private static Text Pack(SceneObject column, string caption, int row, Action click)
    {
        // Uses the same row heights as Button, but is 340 wide instead of 480 and moved 70 left,
        // to leave room for the price on the right.
        UiFactory.PlankButton(column, caption, caption, Top, new Vector2(-70f, -160f - (row * 120f)), new Vector2(340f, 100f), click, main: row == 0);
        return UiFactory.Label(column, caption + " price", string.Empty, Top, new Vector2(185f, -160f - (row * 120f)), new Vector2(150f, 80f), 40f, UiFactory.Cream);
    }
}
