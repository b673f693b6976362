/*
 * Builds the win and game-over dialogs as object trees in code. Win and GameOver each make a
 * full-screen shade, put a ResultDialog on it, then create the board, labels and buttons, handing
 * ResultDialog the parts it must later write to, show or hide. Most texts start empty or as "0",
 * because ResultDialog fills them in when the dialog is enabled or the skip panel opens. The
 * component has to be added before the buttons, since their click handlers are its methods. The
 * private helpers build the chain bar, ribbon, skip panel, button rows and egg flight.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Results;

/// <summary>The level's two result dialogs: "Win" (a wooden board that grows in) and "Gameover" (the hanging sign).</summary>
public static class ResultDialogs
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top, so
    /// a positive y offset moves a part up from any of them.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// Alpha 140 of 255 leaves the level showing through at a little under half; the game-over
    /// shade is lighter, at 120.
    /// </summary>
    private static readonly Color Shade = Color.FromBytes(30, 20, 10, 140);

    public static ResultDialog Win(SceneObject canvas)
    {
        var rt = canvas.Runtime;
        // The name is read as logic: ResultDialog.PlayAgain looks for "Win" in it to reload the
        // level without touching lives or adverts. Renaming the object changes what its buttons
        // do.
        var shade = UiFactory.Panel(canvas, "Win", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Shade);
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var win = shade.SceneObject;
        win.AddComponent<DialogShade>();
        var ui = win.AddComponent<ResultDialog>();

        var board = UiFactory.Picture(win, "Panel", "panel_wood", Middle, new Vector2(0f, 0f), new Vector2(1200f, 880f));
        board.PreserveAspect = false;
        board.RaycastTarget = true;
        // The animation sits on the shade but is given the board's transform, so the board grows
        // in 0.35 seconds while the shade keeps its size.
        var grow = win.AddComponent<ImageScaleAnimation>();
        grow.ImageTransform = board.Transform;
        grow.ScalingDuration = 0.35f;
        var panel = board.SceneObject;
        UiFactory.Label(panel, "Title", "Level complete!", Top, new Vector2(0f, -60f), new Vector2(1080f, 110f), 84f, UiFactory.Cream);
        ui.LevelNumber = UiFactory.Label(panel, "LevelNumber", "", Top, new Vector2(0f, -172f), new Vector2(800f, 60f), 44f, Color.FromBytes(255, 226, 160));

        // This level's eggs on a cream badge, a sparkle popping over the egg.
        var badge = UiFactory.Picture(panel, "Earned", "card_cream", Middle, new Vector2(0f, 80f), new Vector2(560f, 230f));
        badge.PreserveAspect = false;
        var egg = UiFactory.Picture(badge.SceneObject, "Egg", "egg", Middle, new Vector2(-150f, 10f), new Vector2(120f, 144f));
        // A child of the egg, anchored to its upper right corner, so it keeps its place if the egg
        // is moved.
        var sparkle = UiFactory.Picture(egg.SceneObject, "Sparkle", "sparkle", new Vector2(1f, 1f), new Vector2(26f, 20f), new Vector2(64f, 64f));
        var pulse = sparkle.SceneObject.AddComponent<ImageContinuousScale>();
        pulse.ImageRectTransform = sparkle.Transform;
        pulse.ScaleDuration = 0.4f;
        UiFactory.Label(badge.SceneObject, "Plus", "+", Middle, new Vector2(-30f, 28f), new Vector2(60f, 110f), 96f, alignment: TextAlignment.MiddleRight);
        // ResultDialog.OnEnable replaces the "0" with the level's earned eggs, but only when both
        // a counter mirror and a live level exist.
        ui.Eeggs = UiFactory.Label(badge.SceneObject, "Eggs", "0", Middle, new Vector2(90f, 28f), new Vector2(180f, 110f), 96f, alignment: TextAlignment.MiddleLeft);
        // The plural is the starting text; ShowVerdict changes it to "egg this level" when exactly
        // one was earned.
        ui.EggsCaption = UiFactory.Label(badge.SceneObject, "Caption", "eggs this level", Middle, new Vector2(60f, -62f), new Vector2(330f, 50f), 36f);

        ChainBar(panel, ui);
        // No ResultDialog field holds this label, so code that fills it has to find it in the
        // tree, where its name counts.
        UiFactory.Label(panel, "RunTime", "", Middle, new Vector2(0f, -196f), new Vector2(800f, 40f), 32f, Color.FromBytes(255, 226, 160));

        var row = ButtonRow(panel, new Vector2(0f, 158f));
        RoundButton(row, "Menu", "btn_round_home", "Menu", new Vector2(-440f, 0f), 130f, ui.MainManu);
        RoundButton(row, "Replay", "btn_round_replay", "Replay", new Vector2(-260f, 0f), 130f, ui.PlayAgain);
        // Enter and Space do the same as this button while the win dialog is up, once its first
        // half second has passed.
        UiFactory.PlankButton(row, "Next", "Next level", Middle, new Vector2(70f, 8f), new Vector2(420f, 130f), ui.NextLevel, main: true);
        RoundButton(row, "Shop", "btn_round_shop", "Shop", new Vector2(430f, 0f), 120f, ui.GetIcon);
        // The Shop button's GetIcon instantiates this template; with none set, it would only play
        // the click.
        ui.PowersDialog = ShopScreens.Powers;
        ui.Buycanvas = ShopScreens.Eggs;

        // The total in its pill, and the level's eggs flying to it once the board is up.
        // Over the level's chick counter, which has nothing more to count.
        var total = UiFactory.CounterPill(win, "TotalEggs", "egg", new Vector2(0f, 1f), new Vector2(PausePanel.CornerWidth, -24f));
        total.SceneObject.AddComponent<StoredCount>().Key = Keys.Eggs;
        ui.Teggs = total;
        // The flight starts at the badge's egg and ends at the pill's icon, so both must be built
        // by now. ResultDialog sets it off half a second after the dialog is enabled, when the
        // board's 0.35 second growth is over, and only if eggs were earned.
        ui.EggFlight = EggFlight(win, egg.GetComponent<RectTransform>()!, RewardPiles.IconOf(total)!);
        Ribbon(panel);
        return ui;
    }

    // The best chain against the level's chicks: a bar with an egg where more than half starts
    // and two at its end, and the line under it that says what the chain was worth.
    private static void ChainBar(SceneObject panel, ResultDialog ui)
    {
        // The 640 wide back less a margin of 8 at each end. ResultDialog.ShowVerdict adds the same
        // 8 when it places the one-egg mark, so the two must change together.
        const float inner = 624f;
        var back = UiFactory.Panel(panel, "ChicksHome", Middle, new Vector2(40f, -66f), new Vector2(640f, 44f), Color.FromBytes(59, 36, 20, 200));
        var fill = UiFactory.Panel(back.SceneObject, "Fill", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(inner, 30f), Color.FromBytes(255, 196, 64));
        // Pivoted on its left edge, so when ShowVerdict sets the width the bar keeps its left end
        // and only the right one moves.
        fill.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Two things shape the bar: its width says how far the chain reached, and the fill amount
        // how much of that width is drawn. Starting from 0 leaves the whole sweep to the animation
        // below.
        fill.FillAmount = 0f;
        var filling = fill.SceneObject.AddComponent<FillImageLeftToRight>();
        filling.ImageToFill = fill;
        filling.FillDuration = 0.9f;
        UiFactory.Picture(back.SceneObject, "Chick", "chick_stand", new Vector2(0f, 0.5f), new Vector2(-70f, 0f), new Vector2(64f, 64f));

        // The marks sit on the bar: one egg where an egg is earned, two at the end.
        var one = UiFactory.Picture(back.SceneObject, "OneEgg", "egg", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 54f));
        // Centred on its point, since ShowVerdict gives the spot where the egg is earned. If 3
        // chicks of 5 earn it, the mark goes to 8 + 624 × 0.6 = 382.4. The zero position above is
        // only a start, and the mark is hidden when the verdict has no one-egg step.
        one.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // Anchored to the bar's right end, so unlike the one-egg mark it needs no placing later.
        // The two eggs are 28 apart and 44 wide, so they overlap by 16.
        var two = UiFactory.Rect(back.SceneObject, "TwoEggs", new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(80f, 60f), out var twoObj);
        two.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Picture(twoObj, "Egg1", "egg", Middle, new Vector2(-14f, 0f), new Vector2(44f, 54f));
        UiFactory.Picture(twoObj, "Egg2", "egg", Middle, new Vector2(14f, 0f), new Vector2(44f, 54f));

        ui.ChainFill = fill.GetComponent<RectTransform>();
        // The width of a full bar, which ShowVerdict multiplies by the verdict's fraction: half
        // gives 312.
        ui.ChainFillWidth = inner;
        ui.OneEggMark = one.GetComponent<RectTransform>();
        ui.ChainLine = UiFactory.Label(panel, "ChicksLine", "", Middle, new Vector2(0f, -130f), new Vector2(1040f, 84f), 34f, UiFactory.Cream);
    }

    // Under the board, named only when the win earned something.
    private static void Ribbon(SceneObject panel)
    {
        var ribbon = UiFactory.Picture(panel, "Achievement", "counter_pill", Bottom, new Vector2(0f, -36f), new Vector2(860f, 84f));
        ribbon.PreserveAspect = false;
        UiFactory.Picture(ribbon.SceneObject, "Medal", "medal_gold", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 76f));
        var line = UiFactory.Label(ribbon.SceneObject, "Line", "", Middle, new Vector2(40f, 0f), new Vector2(740f, 70f), 34f);
        // On the board and not on the ribbon it switches, so its OnEnable still runs when the
        // board shows with the ribbon hidden.
        var notes = panel.AddComponent<AchievementRibbon>();
        notes.Line = line;
        notes.Ribbon = ribbon.SceneObject;
        // Hidden until AchievementRibbon.Add has a first title to show.
        ribbon.SceneObject.SetActive(false);
    }

    // A dimmed screen, the buttons, and the hanging sign that swings in (the third child).
    public static ResultDialog GameOver(SceneObject canvas)
    {
        var rt = canvas.Runtime;
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        // ResultDialog tells a loss from a win by finding "Gameover" in this name, case included;
        // the lives line, replay button and Enter key depend on it.
        var shade = UiFactory.Panel(canvas, "Gameover", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 120));
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var over = shade.SceneObject;
        over.AddComponent<DialogShade>();
        var ui = over.AddComponent<ResultDialog>();

        // The knocked-out hero lies in the level itself; this empty first child keeps the sign third, where the death routine swings it.
        UiFactory.Rect(over, "Under", Middle, Vector2.Zero, Vector2.Zero, out _);

        // The second child; another object added before the sign would push it out of third place.
        var row = ButtonRow(over, new Vector2(0f, 390f));
        RoundButton(row, "Menu", "btn_round_home", "Menu", new Vector2(-470f, 0f), 150f, ui.MainManu);
        var replay = RoundButton(row, "Replay", "btn_round_replay", "Replay", new Vector2(-160f, 10f), 210f, ui.PlayAgain);
        ui.ReplayButton = replay.SceneObject;
        // Relies on RoundButton naming its label "Caption"; under another name the lookup fails
        // here, while the dialog is being built.
        ui.ReplayCaption = replay.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        // ShowReplay puts this picture on the button while no life is left and a rewarded advert
        // is ready, and otherwise restores the button's first one.
        ui.RewardReplay = sprites.Get("btn_round_video");
        var heart = UiFactory.Picture(replay.SceneObject, "FreeLife", "heart_plus", new Vector2(1f, 1f), new Vector2(20f, 16f), new Vector2(96f, 90f));
        var pulse = heart.SceneObject.AddComponent<ImageContinuousScale>();
        pulse.ImageRectTransform = heart.Transform;
        pulse.ScaleDuration = 0.35f;
        // Shown only when no life is left and no advert is ready, the case in which PlayAgain
        // gives a life for nothing.
        ui.FreeLifeBadge = heart.SceneObject;
        // Only opens the confirmation; eggs are taken by SkipLevel, behind its "Skip it" button.
        var skip = RoundButton(row, "Skip", "btn_round_skip", "Skip level", new Vector2(160f, 0f), 150f, ui.SkipDialog);
        // Kept so OnEnable can hide it where CanSkip finds no numbered level.
        ui.SkipButton = skip.SceneObject;
        RoundButton(row, "Shop", "btn_round_shop", "Shop", new Vector2(470f, 0f), 150f, ui.GetIcon);
        ui.PowersDialog = ShopScreens.Powers;
        // SkipLevel opens this one when the eggs fall short of the cost, and takes nothing.
        ui.Buycanvas = ShopScreens.Eggs;

        var board = UiFactory.Picture(over, "Board", "gameover_board", Top, Vector2.Zero, new Vector2(900f, 420f));
        var rect = board.SceneObject.GetComponent<RectTransform>()!;
        // With the pivot at the top centre the sign turns about its upper edge, and the position
        // below puts that edge 20 units under the top of the screen.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -20f);
        UiFactory.Label(board.SceneObject, "Title", "Oh no!", Middle, new Vector2(0f, 18f), new Vector2(760f, 110f), 92f, Color.FromBytes(200, 60, 50));
        ui.LevelNumber = UiFactory.Label(board.SceneObject, "LevelNumber", "", Middle, new Vector2(0f, -52f), new Vector2(700f, 56f), 42f);
        UiFactory.Picture(board.SceneObject, "Heart", "heart", Middle, new Vector2(-250f, -115f), new Vector2(56f, 52f));
        ui.LivesLine = UiFactory.Label(board.SceneObject, "Lives", "", Middle, new Vector2(-60f, -115f), new Vector2(320f, 60f), 40f, alignment: TextAlignment.MiddleLeft);
        UiFactory.Picture(board.SceneObject, "Egg", "egg", Middle, new Vector2(150f, -115f), new Vector2(48f, 58f));
        ui.Teggs = UiFactory.Label(board.SceneObject, "Eggs", "0", Middle, new Vector2(250f, -115f), new Vector2(150f, 60f), 40f, alignment: TextAlignment.MiddleLeft);
        ui.Teggs.SceneObject.AddComponent<StoredCount>().Key = Keys.Eggs;

        // Built after the sign, which keeps the sign third.
        ui.SkipConfirm = SkipPanel(over, ui);
        return ui;
    }

    // The skip's confirmation, sliding up over the dialog: the price, and a yes and a no.
    private static SceneObject SkipPanel(SceneObject over, ResultDialog ui)
    {
        var rt = over.Runtime;
        var panel = UiFactory.Dialog(over, "SkipConfirm", "Skip this level?", new Vector2(1100f, 620f));
        var slide = panel.AddComponent<PanelBottomToTopAnimation>();
        slide.PanelRectTransform = panel.GetComponent<RectTransform>();
        slide.AnimationDuration = 0.3f;
        slide.StartPositionY = -900f;
        slide.EndPositionY = 0f;
        UiFactory.Picture(panel, "Skip", "btn_round_skip", new Vector2(0f, 0.5f), new Vector2(70f, 30f), new Vector2(150f, 150f));
        // Written by SkipDialog at each opening, because the price and the eggs held change
        // between skips.
        ui.SkipPriceText = UiFactory.Label(panel, "Price", "", Middle, new Vector2(95f, 30f), new Vector2(810f, 260f), 42f, UiFactory.Cream);
        // SkipLevel works out the cost again before paying. The price doubles with each skip paid:
        // 10, 20, 40; a life is added to the cost when none is left.
        UiFactory.PlankButton(panel, "Yes", "Skip it", Bottom, new Vector2(-200f, 80f), new Vector2(340f, 110f), ui.SkipLevel, main: true);
        UiFactory.PlankButton(panel, "No", "Not now", Bottom, new Vector2(200f, 80f), new Vector2(340f, 110f), ui.SkipClose);
        UiFactory.PictureButton(panel, "Cross", "btn_round_close", new Vector2(1f, 1f), new Vector2(-60f, -60f), 100f, ui.SkipClose);
        _ = rt;
        // The panel's parent is returned, not the panel, so switching it on or off takes the shade
        // and the panel together.
        var shade = panel.Transform.Parent!.SceneObject;
        shade.SetActive(false);
        return shade;
    }

    // A row of buttons along the bottom of a board, sliding up into place when the board shows.
    private static SceneObject ButtonRow(SceneObject parent, Vector2 at)
    {
        var rect = UiFactory.Rect(parent, "Buttons", Bottom, at, new Vector2(1200f, 220f), out var row);
        // Centred, so the given position is the middle of the row, measured from the parent's
        // bottom edge.
        rect.Pivot = Middle;
        var slide = row.AddComponent<PanelBottomToTopAnimation>();
        slide.PanelRectTransform = rect;
        slide.AnimationDuration = 0.45f;
        // The slide starts 320 below its resting place: the win row goes from -162 to 158, the
        // game-over row from 70 to 390.
        slide.StartPositionY = at.Y - 320f;
        slide.EndPositionY = at.Y;
        return row;
    }

    private static Button RoundButton(SceneObject row, string name, string sprite, string caption, Vector2 at, float size, Action onClick)
    {
        var button = UiFactory.PictureButton(row, name, sprite, Middle, at, size, onClick);
        UiFactory.Label(button.SceneObject, "Caption", caption, Bottom, new Vector2(0f, -46f), new Vector2(340f, 50f), 36f, UiFactory.Cream);
        return button;
    }

    // Three eggs that leave the badge for the total, one after another.
    private static CoinAnimation EggFlight(SceneObject win, RectTransform from, RectTransform to)
    {
        UiFactory.Rect(win, "EggFlight", Middle, Vector2.Zero, new Vector2(1920f, 1080f), out var holder).Stretch();
        // Its arrays are empty until filled below, so its count is 0 and an early placing of the
        // coins moves nothing.
        var flight = holder.AddComponent<CoinAnimation>();
        flight.Coins = new Image[3];
        flight.CoinsPositions = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var egg = UiFactory.Picture(holder, "FlyingEgg", "egg", Middle, Vector2.Zero, new Vector2(80f, 96f));
            egg.SceneObject.SetActive(false);
            flight.Coins[i] = egg;
            // All three share one start; the 0.1 second delay between them is what spreads them
            // out.
            flight.CoinsPositions[i] = from;
        }

        flight.TargetPosition = to;
        // Used as the flight's duration in seconds, so a larger value is slower. The first egg
        // lands at 0.8 and hides all three, when the last, started at 0.2, has flown for 0.6.
        flight.Speed = 0.8f;
        return flight;
    }
}
