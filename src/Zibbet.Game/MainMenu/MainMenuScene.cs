/*
 * Puts together the main menu in one pass: a background, a canvas of counters and buttons, the
 * dialogs that open over them, and a "Menu" object whose MainMenuScreen answers the clicks. Build
 * hands that screen the images, texts and dialogs it later changes, and its Start and Update then
 * bring them in line with the stored values. Order matters on the canvas: the key focus and the
 * list of controls to hide are taken from what exists at that moment, so the dialogs are made
 * afterwards.
 */
using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Editor;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Lives;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Settings;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;

namespace Zibbet.Game.MainMenu;

/// <summary>The main menu: a meadow scrolling by behind Zibbet's walk, the title, the counters and the buttons.</summary>
public static class MainMenuScene
{
    /// <summary>
    /// MainMenuScreen.ShowRewardAd compares the active scene's name with this same text before it
    /// shows its toast, so the two must change together.
    /// </summary>
    public const string Name = "MainMenu";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(Runtime rt)
    {
        SettingsKeeper.Ensure(rt);
        MenuWorld.Build(rt);
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var audio = rt.Sounds();
        var canvas = UiFactory.Canvas(rt);

        var menuObj = rt.CreateObject("Menu");
        var controller = menuObj.AddComponent<MainMenuScreen>();
        // Sits on the same object as the screen, whose Start finds it with GetComponent; without
        // it Comparetime would only check the stored lives and credit none for time passed.
        var lives = menuObj.AddComponent<LivesRefill>();

        UiFactory.Picture(canvas, "Title", "title_zibbet", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 295f));
        controller.Eggs = UiFactory.CounterPill(canvas, "Eggs", "egg", new Vector2(0f, 1f), new Vector2(40f, -40f));
        controller.Lives = UiFactory.CounterPill(canvas, "Lives", "heart", new Vector2(0f, 1f), new Vector2(340f, -40f));

        controller.PlayButton = UiFactory.PictureButton(canvas, "Play", "btn_round_play", Middle, new Vector2(0f, 40f), 250f, controller.Play);

        // Settings, sound and hand along the top right, as most games keep them.
        UiFactory.PictureButton(canvas, "Settings", "btn_round_settings", new Vector2(1f, 1f), new Vector2(-80f, -80f), 120f, controller.SettingsBtn);
        // The picture given here is only a first one: Start swaps in Mute or Unmute from the
        // stored setting, and SoundBtn swaps it again on a click.
        controller.SoundButton = UiFactory.PictureButton(canvas, "Sound", "btn_round_sound_on", new Vector2(1f, 1f), new Vector2(-220f, -80f), 120f, controller.SoundBtn).GetComponent<Image>();
        controller.Mute = sprites.Get("btn_round_sound_off");
        controller.Unmute = sprites.Get("btn_round_sound_on");
        controller.Controls = UiFactory.PictureButton(canvas, "Hand", "btn_round_hand_left", new Vector2(1f, 1f), new Vector2(-360f, -80f), 120f, controller.ControlsHanded).GetComponent<Image>();
        controller.Left = sprites.Get("btn_round_hand_left");
        controller.Right = sprites.Get("btn_round_hand_right");

        // The round buttons say what they do when the pointer is over them: the hand above all, whose picture alone says little.
        HoverCaption.Add(controller.Controls!.SceneObject, () => rt.Store.GetInt(Keys.RightHanded) == 1
            ? "Touch buttons for the right hand: click to swap"
            : "Touch buttons for the left hand: click to swap", leftwards: true);
        // The stored value is a mute flag, so 1 reads "Sound off"; the lambda looks it up when
        // called, which keeps the caption right after a click.
        HoverCaption.Add(controller.SoundButton!.SceneObject, () => rt.Store.GetInt(Keys.Sound) == 1 ? "Sound off" : "Sound on", leftwards: true);
        HoverCaption.Add(canvas.Transform.Find("Settings")!.SceneObject, () => "Settings", leftwards: true);

        // The row of smaller buttons under the play button.
        var share = menuObj.AddComponent<ShareAndRate>();
        // Share, rate and more games all lead to the project page: without one configured they are left out.
        bool page = GameLinks.Of(rt).HasProjectPage;
        (string Name, string Sprite, Action Click, string Caption)[] row = new (string Name, string Sprite, Action Click, string Caption)[]
        {
            ("Shop", "btn_round_shop", () => controller.Shop(false), "Shop"),
            ("Video", "btn_round_video", controller.ShowRewardAd, "Lives for a video"),
            ("Leaderboard", "btn_round_leaderboard", controller.ShowLeaderboardUi, "Best times"),
            ("Achievements", "btn_round_achievements", controller.ShowAchievementUi, "Achievements"),
            ("Share", "btn_round_share", share.OnAndroidTextSharingClick, "Share"),
            ("Rate", "btn_round_rate", share.RateUs, "Rate Zibbet"),
            ("MoreGames", "btn_round_moregames", controller.MoreGames, "More games"),
        }.Where(b => page || b.Name is not ("Share" or "Rate" or "MoreGames")).ToArray();
        for (int i = 0; i < row.Length; i++)
        {
            // Centres the row whatever its length, 150 units a step: seven buttons run from -450
            // to 450, four (no project page) from -225 to 225.
            var b = UiFactory.PictureButton(canvas, row[i].Name, row[i].Sprite, Middle, new Vector2((i - ((row.Length - 1) / 2f)) * 150f, -190f), 125f, row[i].Click);
            string said = row[i].Caption;
            HoverCaption.Add(b.SceneObject, () => said);
            if (row[i].Name == "Video")
            {
                // Closed until MainMenuScreen finds this button by its name "Video" and sets it in
                // Start and Update from whether a rewarded video is loaded.
                b.Interactable = false;
            }
        }

        UiFactory.PlankButton(canvas, "HowToPlay", "How to play", new Vector2(0f, 1f), new Vector2(190f, -180f), new Vector2(330f, 96f), controller.Tutorial);
        UiFactory.PlankButton(canvas, "Story", "The story", new Vector2(0f, 1f), new Vector2(190f, -290f), new Vector2(330f, 96f), () => rt.Scenes.Load(GameScenes.StoryName));
        UiFactory.PlankButton(canvas, "MakeALevel", "Make a level", new Vector2(0f, 1f), new Vector2(190f, -400f), new Vector2(330f, 96f), () => rt.Scenes.Load(EditorScene.Name));
        UiFactory.PlankButton(canvas, "Quit", "Quit", new Vector2(0f, 1f), new Vector2(190f, -510f), new Vector2(330f, 96f), controller.AskToQuit);
        var keys = menuObj.AddComponent<KeyFocus>();
        keys.First = controller.PlayButton;
        keys.StandDown = controller.AnyDialogOpen;
        // Taken before the dialogs exist, so their buttons stay out of the menu's own key focus.
        keys.Buttons = canvas.GetComponentsInChildren<Button>().ToList();

        // Under a dialog the menu's counters and buttons go, rather than peek out round its edges; the title stays.
        var controls = new List<SceneObject>();
        // Also has to run before the dialogs are added: as children of the canvas they would land
        // in the list and be hidden along with the controls.
        for (int i = 0; i < canvas.Transform.ChildCount; i++)
        {
            var child = canvas.Transform.GetChild(i).SceneObject;
            if (child.Name != "Title")
            {
                controls.Add(child);
            }
        }

        HideUnderDialogs.Add(canvas, controls.ToArray());

        controller.LevelCanvas = LevelSelectUi.Paged(canvas, lives, () => controller.LevelCanvas?.SetActive(false)).SceneObject;
        // Gets the same two handlers as the round buttons, so a change made in the dialog also
        // updates the menu's pictures and stored values.
        controller.SettingsDialog = SettingsScreens.Dialog(canvas, controller.SoundBtn, controller.ControlsHanded).SceneObject;
        controller.ShopDialog = ShopScreens.Panel(canvas, controller.PlayButton);
        // Start switches off the level, settings and shop dialogs but not this one or the
        // achievements; both must arrive inactive, or AnyDialogOpen would count them as open.
        controller.LeaderboardDialog = RecordsDialogs.Leaderboard(canvas);
        controller.AchievementsDialog = RecordsDialogs.Achievements(canvas);

        // What a video's reward bursts into, over everything: hearts to the lives, eggs to the eggs.
        RewardPiles.Add(canvas, RewardPiles.First, "heart", RewardPiles.IconOf(controller.Lives));
        RewardPiles.Add(canvas, RewardPiles.Eggs, "egg", RewardPiles.IconOf(controller.Eggs));

        var toast = UiFactory.Label(canvas, "Toast_InternetConnection", "No internet connection", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1000f, 90f), 52f, UiFactory.Cream);
        // Hidden twice over, by the disabled text and the zero alpha: ShowRewardAd finds it by
        // name, enables the text and fades the group from 1 to 0.
        toast.Enabled = false;
        toast.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;

        ClickSound.Create(rt);

        // SoundBtn pauses and resumes this source, and Start disables it when the stored setting
        // is muted.
        controller.Audio = MusicPlayer.Play(rt, MusicPieces.Menu).Source;
    }
}
