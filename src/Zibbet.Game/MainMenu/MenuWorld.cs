/*
 * Assembles the title scene in one call to Build, then leaves it to the components it attached.
 * The camera is made first because the sky is parented to it and the hill layers take its
 * transform; the walker comes before the follow camera and the ground, which both need his. From
 * then on his movement drives the rest: the camera follows him, MenuParallax shifts the hill tiles
 * with the camera, and MenuGround moves the section left behind to the front. The class itself
 * keeps no state between calls.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;

namespace Zibbet.Game.MainMenu;

/// <summary>
/// The main menu's world: Zibbet walking right without end over meadow sections laid ahead of
/// it, hopping at markers, with the backdrop drifting by in layers behind.
/// </summary>
public static class MenuWorld
{
    /// <summary>
    /// Used both to build a section and as the step by which MenuGround moves one, so the two agree
    /// and no gap opens between sections. Keep it a whole number: Section lays one-unit tiles up to
    /// it.
    /// </summary>
    private const float SectionWidth = 18f;

    public static void Build(Runtime rt)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = LevelMap.Rows / 2f;
        camera.Aspect = 16f / 9f;
        camera.Background = Color.FromBytes(150, 210, 245);
        cameraObj.AddComponent<CameraBound>();

        var sky = rt.CreateObject("Sky", cameraObj.Transform);
        sky.Transform.Position = new Vector3(0f, 0f, 60f);
        var skySprite = sky.AddComponent<SpriteRenderer>();
        skySprite.Sprite = sprites.Get("menu_bg_sky");
        skySprite.SortingOrder = DrawOrder.Background - 2;
        Cover(sky.Transform, skySprite.Sprite);

        // The larger factor looks farther off: MenuParallax moves a layer by the camera's x times
        // the factor, so over 10 units of camera travel the far hills slip back 2.5 and the near
        // ones 6.
        Layer(rt, sprites, cameraObj.Transform, "menu_bg_hills_far", 0.75f, DrawOrder.Background - 1, 55f);
        Layer(rt, sprites, cameraObj.Transform, "menu_bg_hills_near", 0.4f, DrawOrder.Background, 50f);

        var walker = Walker(rt, sprites);
        var follow = cameraObj.AddComponent<FollowPlayerCamera>();
        follow.PlayerPos = walker.Transform;
        follow.Smoothness = 0.3f;

        var ground = rt.CreateObject("MenuGround").AddComponent<MenuGround>();
        ground.Walker = walker.Transform;
        ground.SectionWidth = SectionWidth;
        ground.Sections = new Transform[3];
        // One section behind the walker too: the camera settles on him from the middle, and the
        // view's left edge would otherwise pass the first section's end for a moment.
        for (int i = 0; i < ground.Sections.Length; i++)
        {
            // Gives x = -18, 0 and 18, in the left-to-right order MenuGround relies on. The walker
            // starts over the middle section; once he reaches x = 9, 27 past the first, that one
            // jumps to 36.
            ground.Sections[i] = Section(rt, sprites, (i - 1) * SectionWidth).Transform;
        }
    }

    private static void Layer(Runtime rt, SpriteLibrary sprites, Transform camera, string art, float factor, int order, float z)
    {
        var layer = rt.CreateObject("Backdrop " + art);
        var parallax = layer.AddComponent<MenuParallax>();
        parallax.CameraTransform = camera;
        parallax.Factor = factor;
        var tiles = new Transform[3];
        float width = 0f;
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = rt.CreateObject(art, layer.Transform);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get(art);
            sr.SortingOrder = order;
            Cover(tile.Transform, sr.Sprite);
            // Read after Cover, since the scale set there decides how wide a tile is in the world;
            // MenuParallax spaces the tiles by this width.
            width = sr.Sprite.Size.X * tile.Transform.LocalScale.X;
            // The x holds only until MenuParallax first updates and lays the row out anew from the
            // camera; y and z are kept from here.
            tile.Transform.Position = new Vector3(i * width, 0f, z);
            tiles[i] = tile.Transform;
        }

        parallax.TileWidth = width;
        parallax.Tiles = tiles;
    }

    // Scales a backdrop so it is as tall as the view.
    private static void Cover(Transform t, Sprite sprite)
    {
        // The menu camera shows LevelMap.Rows units in height, twice its OrthographicSize, so a
        // sprite half that tall gets scale 2. The width is scaled alike, which keeps the picture's
        // proportions.
        float scale = LevelMap.Rows / sprite.Size.Y;
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static SceneObject Walker(Runtime rt, SpriteLibrary sprites)
    {
        var walker = rt.CreateObject("Zibbet");
        walker.Layer = Layers.Player;
        walker.Transform.Position = new Vector3(-4f, -3.35f, 0f);
        var sr = walker.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("zibbet_run1");
        sr.SortingOrder = DrawOrder.Hero;
        LevelBuilder.AddHeroShape(walker);
        var anim = Animations.Hero(walker, sprites);
        anim.SetBool("idle", false);

        walker.AddComponent<BetterJump>();
        return walker;
    }

    // One meadow section: a floor, a hop marker, a few chicks watching.
    private static SceneObject Section(Runtime rt, SpriteLibrary sprites, float left)
    {
        var section = rt.CreateObject("MenuSection");
        section.Transform.Position = new Vector3(left, 0.06f, 10f);
        var floor = rt.CreateObject("Ground", section.Transform);
        floor.Layer = Layers.Ground;
        floor.Transform.LocalPosition = new Vector3(0f, -4.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector2(SectionWidth, 1f);
        for (int c = 0; c < SectionWidth; c++)
        {
            var tile = rt.CreateObject("tile", floor.Transform);
            // Centres the tiles on the section, whose x is therefore its middle and not its left
            // edge: for c from 0 to 17 they run from -8.5 to 8.5.
            tile.Transform.LocalPosition = new Vector3(c - (SectionWidth / 2f) + 0.5f, 0f, 0f);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get("tile_floor");
            sr.SortingOrder = DrawOrder.Scenery;
        }

        var marker = rt.CreateObject("JumpMarker", section.Transform);
        marker.Tag = Tags.HopZone;
        marker.Transform.LocalPosition = new Vector3(2f, -3.5f, 0f);
        var trigger = marker.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.4f, 1f);

        foreach (var x in new[] { -6f, 5.5f })
        {
            var chick = rt.CreateObject("chick", section.Transform);
            chick.Transform.LocalPosition = new Vector3(x, -3.7f, 0f);
            var sr = chick.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get("chick_stand");
            sr.SortingOrder = DrawOrder.Chicks;
        }

        return section;
    }
}
