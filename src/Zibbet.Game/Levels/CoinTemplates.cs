/*
 * Builds a coin level's objects in code, drawing pictures from the runtime's shared SpriteLibrary.
 * LevelBuilder places the coins and the nest from map cells, then the hero, and calls Hud last,
 * because Hud hands its hidden clear panel to the hero it is given. A taken coin reports to the
 * CoinLevelHud that Hud adds, which writes the new total into the counter label. The hero shares
 * its body with the other levels through LevelBuilder.HeroBody but moves by CoinHero instead of
 * HeroController.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;
using Zibbet.Game.Pause;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>What a coin level holds beyond floors and walls: its hero, the coins, the nest called home, and its screen.</summary>
public static class CoinTemplates
{
    /// <summary>The coin level's hero carries "Player" in its name: that is how coins know who took them.</summary>
    public const string HeroName = ObjectNames.CoinHero;

    public const string ClearName = "LevelClear";
    public const float CoinSpin = 150f;
    public const float NestScale = 0.8f;

    /// <summary>
    /// The root carries the tag, the trigger and the Coin behaviour, while the child "Art" carries
    /// what is drawn and animated. Destroying the root after a pick-up therefore takes the picture
    /// with it.
    /// </summary>
    public static SceneObject Coin(Runtime rt, Vector3 position)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = rt.CreateObject("coin");
        obj.Tag = CoinHero.CoinTag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        // A trigger lets the hero run through the coin and raises the OnTriggerEnter that Coin
        // counts on.
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 0.5f);

        // The picture turns and bobs on a child, so the coin's own collider never moves.
        var art = rt.CreateObject("Art", obj.Transform);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("coin");
        sr.SortingOrder = DrawOrder.Props;
        var anim = Animations.Coin(art, sprites);
        art.AddComponent<Spinner>().RotationSpeed = CoinSpin;

        // The animator sits on the child, so it is handed over here; Coin's own fallback asks for
        // one on the root.
        obj.AddComponent<Coin>().Anim = anim;
        return obj;
    }

    /// <summary>The straw nest, named "home", standing with its base on <paramref name="floorY"/>.</summary>
    public static SceneObject Nest(Runtime rt, float x, float floorY)
    {
        var obj = rt.CreateObject(CoinHero.HomeName);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("nest_home");
        sr.SortingOrder = DrawOrder.Door;
        obj.Transform.LocalScale = new Vector3(NestScale, NestScale, 1f);
        // The picture is placed by its centre, so half its scaled height lifts the base to floorY:
        // one 1.5 units high is drawn 1.2 high and sits 0.6 above the floor.
        obj.Transform.Position = new Vector3(x, floorY + (sr.Sprite.Size.Y * NestScale / 2f), 1f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.2f, 1f);
        return obj;
    }

    /// <summary>
    /// HeroBody gives the body, box and feet point; the map then sets the speed and jump. The
    /// position is the hero's origin, so the caller must already have allowed for the feet.
    /// </summary>
    public static SceneObject Hero(Runtime rt, LevelMap map, Vector3 position)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var hero = LevelBuilder.HeroBody(rt, sprites, HeroName, position, out var feet);
        Animations.CoinHero(hero, sprites);
        var walk = hero.AddComponent<CoinHero>();
        walk.Speed = map.Speed;
        walk.JumpVelocity = map.JumpVelocity;
        walk.GroundPosition = feet.Transform;
        walk.WhatIsGround = Layers.Mask(Layers.Ground);
        walk.GroundSize = Tuning.GroundTest;
        hero.AddComponent<BetterJump>();
        return hero;
    }

    /// <summary>The pause button, the coin counter, the stored score ("POints"), the clear panel with its three buttons, and the pause panel.</summary>
    public static SceneObject Hud(Runtime rt, LevelMap map, CoinHero hero)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        var canvas = UiFactory.Canvas(rt);
        var pause = PausePanel.Button(canvas);

        UiFactory.Picture(canvas, "CoinIcon", "coin", topLeft, new Vector2(PausePanel.CornerWidth + 10f, -24f), new Vector2(90f, 90f));
        var count = UiFactory.Label(canvas, "CoinCount", "0", topLeft, new Vector2(PausePanel.CornerWidth + 110f, -30f), new Vector2(160f, 80f), 64f, alignment: TextAlignment.MiddleLeft);
        UiFactory.Picture(canvas, "Egg", "egg", topRight, new Vector2(-250f, -26f), new Vector2(70f, 84f));
        UiFactory.Label(canvas, ScoreText.TextName, "0", topRight, new Vector2(-30f, -30f), new Vector2(200f, 80f), 64f, alignment: TextAlignment.MiddleRight);
        canvas.AddComponent<ScoreText>();
        // An empty title makes no label at all.
        if (map.Title.Length > 0)
        {
            UiFactory.Label(canvas, "Title", map.Title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 80f), 56f);
        }

        // Added before the clear panel, because the panel's buttons are bound to this component's
        // methods.
        var ui = canvas.AddComponent<CoinLevelHud>();
        ui.Coincount = count;

        var clear = UiFactory.Panel(canvas, ClearName, middle, Vector2.Zero, new Vector2(1000f, 520f), Color.FromBytes(255, 248, 225, 240));
        UiFactory.Label(clear.SceneObject, "Title", "Home with every coin!", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(960f, 130f), 84f, Color.FromBytes(230, 110, 30));
        UiFactory.Picture(clear.SceneObject, "Nest", "nest_home", middle, new Vector2(0f, 20f), new Vector2(200f, 140f));
        UiFactory.Button(clear.SceneObject, "Next", "Next", new Vector2(0.5f, 0f), new Vector2(300f, 50f), new Vector2(280f, 110f), ui.NextLevel);
        UiFactory.Button(clear.SceneObject, "Replay", "Replay", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(280f, 110f), ui.ReplayLevel);
        UiFactory.Button(clear.SceneObject, "Menu", "Menu", new Vector2(0.5f, 0f), new Vector2(-300f, 50f), new Vector2(280f, 110f), ui.Mainmenu);
        // The panel starts hidden. The hero and the HUD hold the same object, and the HUD reads
        // its active state to decide whether the back key leads to the menu.
        clear.SceneObject.SetActive(false);
        hero.LevelClearImage = clear.SceneObject;
        ui.ClearPanel = clear.SceneObject;

        PausePanel.Overlay(canvas, pause);
        ClickSound.Create(rt);
        return canvas;
    }
}
