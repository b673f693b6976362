using System.Globalization;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Lives;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;

namespace Zibbet.Game.LevelSelect;

/// <summary>The level select's screens: the main menu's paged level canvas and the "Levelmenu" scene's scrolling map.</summary>
public static class LevelSelectUi
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The paged canvas: twelve levels at a time in four columns and three rows.</summary>
    public static LevelSelectScreen Paged(SceneObject canvas, LivesRefill lives, Action close)
    {
        var panel = UiFactory.Dialog(canvas, "LevelCanvas", "Choose a level", new Vector2(1560f, 960f), "panel_cream");
        var shade = panel.Transform.Parent!.SceneObject;
        var menu = shade.AddComponent<LevelSelectScreen>();
        Counters(panel, menu, new Vector2(0f, 0f), new Vector2(60f, 60f));

        var grid = UiFactory.Rect(panel, "Levels", Middle, Vector2.Zero, new Vector2(1000f, 640f), out var gridObj);
        _ = grid;
        var buttons = new Button?[49];
        menu.ShowMe = new Button?[49];
        buttons[0] = LevelButton(gridObj, 0, Vector2.Zero, lives, menu);
        buttons[0]!.SceneObject.SetActive(false);
        for (int level = 1; level <= 48; level++)
        {
            int slot = (level - 1) % LevelSelectScreen.PageSize;
            var at = new Vector2(((slot % 4) - 1.5f) * 240f, (1 - (slot / 4)) * 200f);
            buttons[level] = LevelButton(gridObj, level, at, lives, menu);
            buttons[level]!.SceneObject.SetActive(level <= LevelSelectScreen.PageSize);
        }

        menu.Buttons = buttons;
        menu.PreviousButton = UiFactory.PictureButton(panel, "Prev", "arrow_page_left", new Vector2(0f, 0.5f), new Vector2(110f, -40f), 130f, menu.Previous);
        menu.NextButton = UiFactory.PictureButton(panel, "Next", "arrow_page_right", new Vector2(1f, 0.5f), new Vector2(-110f, -40f), 130f, menu.Next);
        menu.PreviousButton.Interactable = false;
        UiFactory.PictureButton(panel, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-70f, -70f), 110f, close);
        PowerDropdown(panel, menu);
        KeySteering(shade, menu);
        return menu;
    }

    /// <summary>The scrolling map of the "Levelmenu" scene: all 48 along a winding path.</summary>
    public static LevelSelectScreen Map(SceneObject canvas, LivesRefill lives)
    {
        var menuObj = UiFactory.Rect(canvas, "LevelMap", Middle, Vector2.Zero, new Vector2(1920f, 1080f), out var root);
        menuObj.Stretch();
        var menu = root.AddComponent<LevelSelectScreen>();
        var board = UiFactory.Picture(root, "TitleBoard", "btn_plank", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(560f, 170f));
        UiFactory.Label(board.SceneObject, "Title", "Choose a level", Middle, new Vector2(0f, 4f), new Vector2(500f, 110f), 54f, UiFactory.Cream);
        Counters(root, menu, new Vector2(0f, 1f), new Vector2(40f, -40f));

        // Seven levels wide, so the view's edges fall between two levels, never through one.
        UiFactory.Rect(root, "Scroll", Middle, new Vector2(0f, -40f), new Vector2(7 * LevelSelectScreen.MapSpacing, 700f), out var viewObj);
        var view = viewObj.AddComponent<ScrollView>();
        var contentRect = UiFactory.Rect(viewObj, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2((48 * LevelSelectScreen.MapSpacing) + LevelSelectScreen.MapSpacing, 700f), out var content);
        contentRect.Pivot = new Vector2(0f, 0.5f);
        view.Content = contentRect;
        var buttons = new Button?[49];
        menu.ShowMe = new Button?[49];
        buttons[0] = LevelButton(content, 0, Vector2.Zero, lives, menu);
        buttons[0]!.SceneObject.SetActive(false);
        for (int level = 1; level <= 48; level++)
        {
            // A path that winds up and down from the right end, where the map opens, leftwards.
            float x = (contentRect.SizeDelta.X / 2f) - (LevelSelectScreen.MapSpacing / 2f) - (level * LevelSelectScreen.MapSpacing);
            float y = MathF.Sin(level * 0.9f) * 190f;
            buttons[level] = LevelButton(content, level, new Vector2(x, y), lives, menu);
        }

        menu.Buttons = buttons;
        menu.ScrollView = viewObj;
        var left = UiFactory.PictureButton(root, "ScrollLeft", "arrow_page_left", new Vector2(0f, 0.5f), new Vector2(90f, -40f), 130f, () => { });
        var right = UiFactory.PictureButton(root, "ScrollRight", "arrow_page_right", new Vector2(1f, 0.5f), new Vector2(-90f, -40f), 130f, () => { });
        // The menu's scroll names say which way the content slides: the left arrow slides it right, to later levels.
        left.SceneObject.AddComponent<HoldButton>().Bind(menu.ScrollRight, menu.Up);
        right.SceneObject.AddComponent<HoldButton>().Bind(menu.ScrollLeft, menu.Up);
        UiFactory.PictureButton(root, "Back", "btn_round_back", new Vector2(0f, 0f), new Vector2(100f, 100f), 120f, menu.Quit);
        PowerDropdown(root, menu);
        BonusButton(root, menu, lives, CoinButton(root, menu));
        var keys = KeySteering(root, menu);
        keys.Scroll = view;
        return menu;
    }

    // The arrows steer among the screen's buttons and Enter presses one; the first arrow lands on the furthest level.
    private static KeyFocus KeySteering(SceneObject root, LevelSelectScreen menu)
    {
        var keys = root.AddComponent<KeyFocus>();
        keys.Buttons = root.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.SceneObject.Name is not ("ShowMe" or "ScrollLeft" or "ScrollRight")).ToList();
        keys.StandDownUnder = "handle";
        menu.Keys = keys;
        return keys;
    }

    // The coin level, once level 12 is won: a plank in the map's corner, beside the bonus plank when that shows too.
    private static SceneObject? CoinButton(SceneObject root, LevelSelectScreen menu)
    {
        var rt = root.Runtime;
        int index = GameScenes.FirstCoinLevelIndex;
        if (!rt.Scenes.Catalogue.TryGet(index, out _))
        {
            return null;
        }

        var button = UiFactory.PlankButton(root, "CoinLevel", "Coin level", new Vector2(1f, 0f), new Vector2(-230f, 100f), new Vector2(380f, 110f), () => menu.LevelStart(index));
        button.SceneObject.SetActive(CoinLevelOpen(rt));
        return button.SceneObject;
    }

    /// <summary>The coin level opens with level 12 won (or the first pass over).</summary>
    public static bool CoinLevelOpen(Runtime rt) => rt.Store.GetInt(Keys.ClearedLevels) >= CoinLevelAfter || rt.Store.HasKey(Keys.FirstPassDone);

    /// <summary>The level whose win opens the coin level.</summary>
    public const int CoinLevelAfter = 12;

    // The bonus level opens once the first pass is over (level 48 won), from the map's corner.
    private static void BonusButton(SceneObject root, LevelSelectScreen menu, LivesRefill lives, SceneObject? coins)
    {
        var rt = root.Runtime;
        int index = GameScenes.ScreenIndex(GameScenes.BonusName);
        var button = UiFactory.PlankButton(root, "Bonus", "Bonus level", new Vector2(1f, 0f), new Vector2(-230f, 100f), new Vector2(380f, 110f), () => menu.Play(index, lives), main: true);
        bool shown = rt.Store.HasKey(Keys.FirstPassDone) && rt.Scenes.Catalogue.TryGet(index, out _);
        button.SceneObject.SetActive(shown);

        // Both planks: the coin level steps aside to the bonus level's left.
        if (shown && coins?.GetComponent<RectTransform>() is { } coinRect)
        {
            coinRect.AnchoredPosition = new Vector2(-640f, 100f);
        }
    }

    private static Button LevelButton(SceneObject parent, int level, Vector2 at, LivesRefill lives, LevelSelectScreen menu)
    {
        var button = UiFactory.PictureButton(parent, "Level" + level.ToString("00", CultureInfo.InvariantCulture), "level_button", Middle, at, 170f, () => menu.Play(level, lives));
        button.Interactable = false;
        UiFactory.Label(button.SceneObject, "Number", level.ToString(CultureInfo.InvariantCulture), Middle, new Vector2(-10f, 10f), new Vector2(150f, 120f), 72f, UiFactory.Cream);
        UiFactory.Picture(button.SceneObject, "Lock", "level_lock", new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(58f, 64f));

        // After the lock: the level menu takes the button's second child for its lock.
        var best = button.SceneObject.AddComponent<BestTimeLine>();
        best.Level = level;
        best.Text = UiFactory.Label(button.SceneObject, "BestTime", "", Middle, new Vector2(-8f, -50f), new Vector2(140f, 34f), 28f, UiFactory.Cream);
        // Over the corner, clear of the number.
        var showMe = UiFactory.PictureButton(button.SceneObject, "ShowMe", "btn_round_video", new Vector2(0f, 1f), new Vector2(-8f, 8f), 64f, () => menu.ShowMeHow(level, lives));
        showMe.SceneObject.SetActive(false);
        menu.ShowMe[level] = showMe;
        return button;
    }

    private static void Counters(SceneObject parent, LevelSelectScreen menu, Vector2 anchor, Vector2 at)
    {
        menu.EggsText = UiFactory.CounterPill(parent, "Eggs", "egg", anchor, at);
        menu.LivesText = UiFactory.CounterPill(parent, "Lives", "heart", anchor, at + new Vector2(300f, 0f));

        // A reward or a purchase while the screen shows counts up here at once.
        menu.EggsText.SceneObject.AddComponent<StoredCount>().Key = Keys.Eggs;
        menu.LivesText.SceneObject.AddComponent<StoredCount>().Key = Keys.Lives;
    }

    // A button that opens a little list of the power-ups and what is left of each, with a way to the shop.
    private static void PowerDropdown(SceneObject parent, LevelSelectScreen menu)
    {
        UiFactory.PictureButton(parent, "Powers", "power_dropdown", new Vector2(1f, 1f), new Vector2(-220f, -70f), 110f, menu.DropdownOpen);

        // Open, the list lies over an invisible sheet as big as any screen: a click anywhere off the list closes it.
        UiFactory.Rect(parent, "PowerDropdown", Middle, Vector2.Zero, Vector2.Zero, out var holder).Stretch();
        var sheet = UiFactory.Panel(holder, "ClickAway", Middle, Vector2.Zero, new Vector2(8000f, 8000f), new Color(0f, 0f, 0f, 0f));
        sheet.RaycastTarget = true;
        sheet.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.DropdownOpen);
        var list = UiFactory.Picture(holder, "PowerList", "panel_wood", new Vector2(1f, 1f), new Vector2(-250f, -140f), new Vector2(400f, 500f));
        list.PreserveAspect = false;
        list.RaycastTarget = true;
        var listObj = list.SceneObject;
        list.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        string[] icons = { "pu_shield", "pu_thunder", "pu_gohome", "pu_thorn" };
        string[] keys = { Keys.Shield, Keys.Thunder, Keys.GoToHome, Keys.Thorn };
        for (int i = 0; i < 4; i++)
        {
            var y = -70f - (i * 62f);
            UiFactory.Picture(listObj, icons[i], icons[i], new Vector2(0f, 1f), new Vector2(110f, y), new Vector2(60f, 60f));
            var count = UiFactory.Label(listObj, icons[i] + "Count", "0", new Vector2(0f, 1f), new Vector2(230f, y), new Vector2(120f, 56f), 44f, UiFactory.Cream, TextAlignment.MiddleLeft);
            count.SceneObject.AddComponent<StoredCount>().Key = keys[i];
        }

        UiFactory.PlankButton(listObj, "Buy", "Buy more", new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(260f, 80f), menu.GetIcon, main: true);
        menu.PowersButton = holder;
        menu.BuyDialog = ShopScreens.Powers;
        holder.SetActive(false);
    }
}
