/*
 * Builds the power shop's objects and wires them to the components that run it. Panel hangs the
 * shop on the main menu's canvas, while Copy wraps it in a template with a canvas of its own; both
 * go through Build, which puts PowerShop and InAppManager on the dialog's shade and connects the
 * buy buttons to them. Tab, Card and Price lay out the two pages, and PopUp makes the notes
 * PowerShop shows after a purchase. Build is not told which tab to open: PowerShop reads that from
 * CounterMirror, so Copy sets it there first.
 */
using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Shop;

/// <summary>The power shop's screen: the main menu's shop panel, and the same shop as a dialog other screens open over themselves.</summary>
public static class ShopScreens
{
    private const float CardWidth = 250f;
    private const float CardGap = 28f;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(1600f, 940f);
    /// <summary>
    /// Five power cards take 5 × 250 + 4 × 28 = 1362 of the 1440, so they fit side by side; a sixth
    /// would need 1640.
    /// </summary>
    private static readonly Vector2 ViewSize = new(1440f, 440f);

    // The cards sit up under the tabs, leaving the strip below them for the note a purchase brings.
    private const float CardsY = -75f;

    /// <summary>The shop over the screen, open on its power-ups: the level select's "buy more", the result dialogs' shop.</summary>
    public static readonly Template Powers = Copy("BuyDialog", eggsTab: false);

    /// <summary>The shop over the screen, open on its eggs: what a purchase short of eggs opens.</summary>
    public static readonly Template Eggs = Copy("ShortOfEggs", eggsTab: true);

    /// <summary>
    /// The null title selects PopUp's small success form. PowerShop.Buy keeps it up for 1.5
    /// seconds.
    /// </summary>
    public static readonly Template DialogYes = new("DialogYes", rt => PopUp(rt, "DialogYes", "panel_cream", "egg", UiFactory.Ink, null));

    /// <summary>
    /// Having a title selects the larger form with the "Get eggs" button, kept up for 2.5 seconds.
    /// PowerShop fills its line, for example "A shield costs 5 eggs; you have 3."
    /// </summary>
    public static readonly Template DialogNot = new("DialogNot", rt => PopUp(rt, "DialogNot", "panel_wood", "egg", UiFactory.Cream, "Not enough eggs"));

    /// <summary>The main menu's shop, hidden until the menu shows it (the menu picks the tab first).</summary>
    public static SceneObject Panel(SceneObject canvas, Button? playButton)
    {
        var (shade, shop, grow) = Build(canvas, "ShopDialog");
        shop.PlayButton = playButton;
        // Closing hides the shade without destroying it, so the menu can show the same panel
        // again; PowerShop.OnEnable then refreshes the counts.
        grow.HideWhenClosed = shade;

        // PowerShop.EggsForVideo finds this label by its object name, so the two must stay the
        // same. It starts disabled with alpha 0; that method enables the text and fades the
        // CanvasGroup on the same object from 1 to 0.
        var toast = UiFactory.Label(shade, "Toast_InternetOnShop", "No internet connection", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 80f), 48f, UiFactory.Cream);
        toast.Enabled = false;
        toast.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        return shade;
    }

    private static Template Copy(string name, bool eggsTab) => new(name, rt =>
    {
        // The shop opens on the tab the mirror names, as the main menu's does.
        if (CounterMirror.Exists(rt))
        {
            // Must come before Build adds PowerShop, whose OnEnable and Start read this flag to
            // pick the tab. Without a mirror the shop opens on its power-ups.
            CounterMirror.Of(rt)!.ShopEggs = eggsTab;
        }

        var root = UiFactory.Canvas(rt, name, sortingOrder: 50);
        root.Tag = Tags.Handle;
        var (_, _, grow) = Build(root, "Shop");
        // Unlike the menu's panel, this shop owns its whole canvas, so closing takes away the root
        // and not just the shade.
        grow.HideWhenClosed = root;
        grow.DestroyWhenClosed = true;
        return root;
    });

    private static (SceneObject Shade, PowerShop Shop, ImageScaleAnimation Grow) Build(SceneObject parent, string name)
    {
        var rt = parent.Runtime;
        var audio = rt.Sounds();
        var board = UiFactory.Dialog(parent, name, "Shop", PanelSize);
        // Dialog returns the board; the components go on its parent, the shade, so that they cover
        // everything in the dialog.
        var shade = board.Transform.Parent!.SceneObject;
        // PowerShop.Start looks for the AudioSource on its own object, and InAppManager looks for
        // PowerShop the same way to refresh the egg count, so these components have to share the
        // shade.
        shade.AddComponent<AudioSource>();
        var shop = shade.AddComponent<PowerShop>();
        var inApp = shade.AddComponent<InAppManager>();
        var grow = shade.AddComponent<ImageScaleAnimation>();
        // Only the board is scaled. What closing hides is left to the caller, since it differs
        // between the menu's panel and the dialog.
        grow.ImageTransform = board.Transform;
        grow.ScalingDuration = 0.3f;
        shop.Clip = audio.Clip(SoundBank.Egg);
        shop.ClipFailed = audio.Clip(SoundBank.Fail);
        shop.DialogYes = DialogYes;
        shop.DialogNot = DialogNot;

        shop.Eggs = UiFactory.CounterPill(board, "Eggs", "egg", new Vector2(0f, 1f), new Vector2(70f, -45f));
        // PowerShop.Start hides this button and brings it back after one second.
        shop.CloseButton = UiFactory.PictureButton(board, "Cross", "btn_round_close", new Vector2(1f, 1f), new Vector2(-60f, -60f), 110f, ClickSound.Clicking(rt, grow.CrossBtn)).SceneObject;

        var powersTab = UiFactory.PlankButton(board, "PowersTab", "Power-ups", new Vector2(0.5f, 1f), new Vector2(-220f, -175f), new Vector2(400f, 110f), ClickSound.Clicking(rt, shop.OpenPowersTab));
        var eggsTab = UiFactory.PlankButton(board, "EggsTab", "Eggs", new Vector2(0.5f, 1f), new Vector2(220f, -175f), new Vector2(400f, 110f), ClickSound.Clicking(rt, shop.OpenEggsTab));
        shop.TabSprite = rt.GetOrAddModule<Zibbet.Engine.Rendering.SpriteLibrary>().Get("btn_plank");
        shop.TabSpriteOn = rt.GetOrAddModule<Zibbet.Engine.Rendering.SpriteLibrary>().Get("btn_plank_green");
        shop.PowShImg = powersTab.GetComponent<Image>();
        shop.EggsTabImage = eggsTab.GetComponent<Image>();
        shop.PowersTabText = powersTab.SceneObject.GetComponentInChildren<Text>();
        shop.EggsTabText = eggsTab.SceneObject.GetComponentInChildren<Text>();

        shop.BuyPowerShots = Tab(board, "BuyPowerShots", out var powerCards);
        // The same object serves twice: OpenTab switches it on and off as the page, and searches
        // it for the ScrollView that the arrows move.
        shop.ScrollViewPowers = shop.BuyPowerShots;
        shop.EggsTab = Tab(board, "BuyEggs", out var eggCards);
        shop.ScrollViewEggs = shop.EggsTab;

        (string Id, string Title, string Icon, int Price, Action<Text> Count)[] powers =
        {
            ("Life", "A life", "heart", PowerShop.LifePrice, t => shop.Lives = t),
            ("Shield", "Shield", "pu_shield", PowerShop.ShieldPrice, t => shop.Shield = t),
            ("Speed", "Thunder", "pu_thunder", PowerShop.ThunderPrice, t => shop.Thunder = t),
            ("Home", "Go home", "pu_gohome", PowerShop.GoHomePrice, t => shop.GoToHome = t),
            ("Thorn", "Thorn", "pu_thorn", PowerShop.ThornPrice, t => shop.Thorn = t),
        };
        for (int i = 0; i < powers.Length; i++)
        {
            var p = powers[i];
            var card = Card(powerCards, p.Id, CardX(i, powers.Length), p.Icon, p.Title, out var icon);
            var badge = UiFactory.Picture(icon, "Badge", "counter_pill", new Vector2(1f, 0f), new Vector2(14f, -6f), new Vector2(78f, 54f));
            badge.PreserveAspect = false;
            // Hands the label to the matching PowerShop field, such as Lives for "Life"; the "0"
            // stands until RefreshTexts writes the stored count.
            p.Count(UiFactory.Label(badge.SceneObject, "Count", "0", Middle, Vector2.Zero, new Vector2(78f, 54f), 36f));
            Price(card, p.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), egg: true);
            var shake = icon.AddComponent<PanelShake>();
            // This id must match a case in PowerShop.PurchaseProducts, or the button buys nothing,
            // and one in PurchaseMessage, or the note shows the bare id.
            string id = p.Id;
            UiFactory.PlankButton(card, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 76f), () =>
            {
                ClickSound.Click(rt);
                // The choice comes first: PurchaseProducts switches on it, and the success note
                // reads it to name the item.
                shop.ChooseItem(id);
                shop.PurchaseProducts();
                // Runs whether or not the player had enough eggs.
                shake.ScaleDown();
            }, main: true);
        }

        (string Id, string Title, string Icon, Action Buy)[] packs =
        {
            (InAppManager.SmallPackId, "+25 eggs", "egg_pack_small", inApp.BuySmallPack),
            (InAppManager.MediumPackId, "+60 eggs", "egg_pack_medium", inApp.BuyMediumPack),
            (InAppManager.LargePackId, "+100 eggs", "egg_pack_large", inApp.BuyLargePack),
        };
        // Kept in the order of packs, because the texts are handed to PriceLocalize by position:
        // small, medium, large.
        var priceTexts = new Text[packs.Length];
        for (int i = 0; i < packs.Length; i++)
        {
            // The count is one more than the packs to leave room for the video card: the packs
            // stand at -417, -139 and 139, the video at 417.
            var card = Card(eggCards, packs[i].Id, CardX(i, packs.Length + 1), packs[i].Icon, packs[i].Title, out _);
            string price = InAppManager.GetProductPriceFromStore(rt, packs[i].Id);
            // The price is empty while the store has not started or lacks the product; "Not on
            // sale" then stands until PriceLocalize writes the text.
            priceTexts[i] = Price(card, price.Length > 0 ? price : "Not on sale", egg: false);
            UiFactory.PlankButton(card, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 76f), ClickSound.Clicking(rt, packs[i].Buy), main: true);
        }

        // The store's prices in the player's money, each time the tab opens.
        var prices = eggCards.AddComponent<PriceLocalize>();
        (prices.SmallPackPrice, prices.MediumPackPrice, prices.LargePackPrice) = (priceTexts[0], priceTexts[1], priceTexts[2]);

        var video = Card(eggCards, "Video", CardX(packs.Length, packs.Length + 1), "btn_round_video", "+" + PowerShop.EggsForAVideo.ToString(System.Globalization.CultureInfo.InvariantCulture) + " eggs", out _);
        Price(video, "For a video", egg: false);
        UiFactory.PlankButton(video, "Watch", "Watch", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 76f), ClickSound.Clicking(rt, shop.EggsForVideo), main: true);

        // Arrows for a tab holding more than fits; the shop shows them only then.
        UiFactory.Rect(board, "ScrollArrows", Middle, new Vector2(0f, CardsY), new Vector2(PanelSize.X, 140f), out var arrows);
        var left = UiFactory.PictureButton(arrows, "Left", "arrow_page_left", new Vector2(0f, 0.5f), new Vector2(-10f, 0f), 110f, () => { });
        var right = UiFactory.PictureButton(arrows, "Right", "arrow_page_right", new Vector2(1f, 0.5f), new Vector2(10f, 0f), 110f, () => { });
        // The pairing looks crossed but is right: ScrollRight lowers the scroll position towards
        // the left end, and ScrollLeft raises it. They act while held, with Up clearing both, so
        // the click handlers above are empty.
        left.SceneObject.AddComponent<HoldButton>().Bind(shop.ScrollRight, shop.Up);
        right.SceneObject.AddComponent<HoldButton>().Bind(shop.ScrollLeft, shop.Up);
        // Hidden until PowerShop.Update finds that the open tab overflows.
        arrows.SetActive(false);
        shop.ScrollArrows = arrows;
        return (shade, shop, grow);
    }

    // One tab's page: a scroll view whose cards slide in from the right each time the tab opens.
    private static SceneObject Tab(SceneObject board, string name, out SceneObject cards)
    {
        UiFactory.Rect(board, name, Middle, new Vector2(0f, CardsY), ViewSize, out var tab);
        UiFactory.Rect(tab, "Scroll", Middle, Vector2.Zero, ViewSize, out var viewObj);
        var view = viewObj.AddComponent<ScrollView>();
        var content = UiFactory.Rect(viewObj, "Content", new Vector2(0f, 0.5f), Vector2.Zero, ViewSize, out var contentObj);
        view.Content = content;
        var cardsRect = UiFactory.Rect(contentObj, "Cards", Middle, Vector2.Zero, ViewSize, out cards);
        // The slide moves Cards inside Content, leaving alone the rect given to the scroll view.
        var slide = cards.AddComponent<PanelRightToLeftAnimation>();
        slide.PanelRectTransform = cardsRect;
        slide.AnimationDuration = 0.3f;
        slide.StartPositionX = 600f;
        slide.EndPositionX = 0f;
        return tab;
    }

    /// <summary>
    /// Centres a row of count cards on 0, in steps of 278. Five cards run from -556 to 556.
    /// Dividing by 2f keeps the half for even counts: with four, the first is (0 - 1.5) × 278 =
    /// -417.
    /// </summary>
    private static float CardX(int i, int count) => (i - ((count - 1) / 2f)) * (CardWidth + CardGap);

    private static SceneObject Card(SceneObject cards, string name, float x, string icon, string title, out SceneObject iconObj)
    {
        var card = UiFactory.Picture(cards, name, "card_cream", Middle, new Vector2(x, 0f), new Vector2(CardWidth, 400f));
        card.PreserveAspect = false;
        // Handed back so that a power card can hang its count badge and its shake on the icon.
        iconObj = UiFactory.Picture(card.SceneObject, "Icon", icon, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(150f, 140f)).SceneObject;
        UiFactory.Label(card.SceneObject, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(CardWidth - 20f, 60f), 42f);
        return card.SceneObject;
    }

    private static Text Price(SceneObject card, string price, bool egg)
    {
        if (egg)
        {
            UiFactory.Picture(card, "PriceEgg", "egg", new Vector2(0.5f, 0f), new Vector2(-34f, 122f), new Vector2(44f, 52f));
            return UiFactory.Label(card, "Price", price, new Vector2(0.5f, 0f), new Vector2(30f, 122f), new Vector2(90f, 60f), 46f, alignment: Zibbet.Engine.UI.TextAlignment.MiddleLeft);
        }

        // Store prices and phrases vary in length, so they get nearly the card's full width and
        // smaller type. The pack cards keep the returned text for later updates.
        return UiFactory.Label(card, "Price", price, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(CardWidth - 16f, 60f), 30f, UiFactory.Ink);
    }

    // A short note that goes by itself, clear of the Buy buttons: a purchase's slides up into the
    // strip under the cards, a failure's (which offers the way to more eggs) over the title and tabs.
    private static SceneObject PopUp(Runtime rt, string name, string panel, string icon, Zibbet.Engine.Mathematics.Color ink, string? title)
    {
        var root = rt.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();
        // The success note, 104 high, tops out at -298, below the cards' lower edge at -275. The
        // failure note spans 140 to 440, above their upper edge at 125.
        float y = title is null ? -350f : 290f;
        var board = UiFactory.Picture(root, "Panel", panel, Middle, new Vector2(0f, y), new Vector2(title is null ? 760f : 900f, title is null ? 104f : 300f));
        board.PreserveAspect = false;
        var slide = board.SceneObject.AddComponent<PanelBottomToTopAnimation>();
        slide.PanelRectTransform = board.GetComponent<RectTransform>();
        slide.AnimationDuration = 0.25f;
        // Success rises from -650 to -350; failure drops from 590 to 290, despite the animation's
        // name.
        slide.StartPositionY = title is null ? y - 300f : y + 300f;
        slide.EndPositionY = y;
        UiFactory.Picture(board.SceneObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(40f, title is null ? 0f : 40f), title is null ? new Vector2(60f, 72f) : new Vector2(80f, 96f));
        if (title is not null)
        {
            UiFactory.Label(board.SceneObject, "Title", title, new Vector2(0.5f, 1f), new Vector2(40f, -40f), new Vector2(700f, 70f), 54f, ink);
        }

        // PowerShop.PopUp finds this text by the name "Line" to write the failure sentence. For a
        // success it passes none, and PurchaseMessage fills the text.
        var line = UiFactory.Label(board.SceneObject, "Line", "", new Vector2(0.5f, 0.5f), new Vector2(50f, title is null ? 0f : 10f), new Vector2(680f, 100f), 40f, ink);
        if (title is null)
        {
            // The success line names what was bought, from the shop's chosen item.
            line.SceneObject.AddComponent<PurchaseMessage>();
        }
        if (title is not null)
        {
            UiFactory.PlankButton(board.SceneObject, "GetEggs", "Get eggs", new Vector2(0.5f, 0f), new Vector2(40f, 30f), new Vector2(300f, 84f), () =>
            {
                ClickSound.Click(rt);
                // Found through the parents because PowerShop instantiates the note under its own
                // transform. With no shop above, the note just closes.
                root.GetComponentInParent<PowerShop>()?.OpenEggsTab();
                rt.Destroy(root);
            }, main: true);
        }

        return root;
    }
}
