/*
 * Builds the tutorial's one-screen world in code: camera, floor, tree, hero, lesson zones, chick,
 * flower pot, squirrels and home door. Build is the entry point; it calls one helper per piece and
 * stores the results in the fields of the hero's TutorialHero, which later shows, hides, throws or
 * destroys them as the lessons advance. The helpers mostly place things relative to FloorTop, so
 * props, triggers and markers keep their height above the ground together. Nothing here runs per
 * frame: once built, the scene is driven by trigger contacts, buttons and the components attached
 * here.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// "Tutor", the guided tutorial: one screen of meadow with Zibbet on the left, a flag to walk to,
/// a chick up in the tree over a spot to jump from, a flower pot, squirrels waiting out of sight
/// and the door beyond the tree, shown when it is time to go home. The hints and buttons are in <see cref="TutorHud"/>.
/// </summary>
public static class TutorScene
{
    /// <summary>The floor's top: the tutorial's squirrels come out standing on it.</summary>
    public const float FloorTop = -3.45f;

    public const float HeroStartX = -2.3f;
    public const float FlagX = 0.4f;
    /// <summary>
    /// The zone's box is 0.5 wide, so its near edge is at 3.2 - 0.25 = 2.95. Touching it stops the
    /// hero's walk, which leaves the hero short of the centre; the marker and the chick therefore
    /// sit a little to the left, at 2.7 and 2.85.
    /// </summary>
    public const float JumpZoneX = 3.2f;
    public const float ChickX = 2.85f;
    public const float PotX = 0.8f;
    /// <summary>
    /// The go-home button moves the hero straight to this x, which lies inside the door's trigger,
    /// so arriving there ends the tutorial.
    /// </summary>
    public const float HomeX = 7f;

    /// <summary>
    /// These stay inactive until a squirrel breaks the shield; the thunder lesson then calls Death
    /// on each of them.
    /// </summary>
    public static readonly float[] ThunderSquirrelsX = { -7.7f, -6.5f, -5.3f };

    /// <summary>
    /// To the left of the pot, because ThrowPot always pushes the pot left.
    /// </summary>
    public const float PotSquirrelX = -6f;

    /// <summary>The tutorial's squirrel: a body that does not fall, walking on its own or standing, knocked out by any touch.</summary>
    public static readonly Template Squirrel = new("squiry", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();

        // It walks at a fixed height, so nothing holds it up but its own weightlessness.
        var obj = DangerTemplates.SquirrelBody(rt, sprites, 0f, out var box);
        // As a trigger it reports contact without shoving the hero, whose OnTriggerEnter is what
        // breaks the shield.
        box.IsTrigger = true;

        var anim = obj.AddComponent<Animator>();
        anim.AddState("walk").SetFrames(8f, true, sprites.Get("squirrel_run1"), sprites.Get("squirrel_run2"));
        // One frame of the run, brought to life by a slow bob. Standing picks this state for
        // placed squirrels; those sent by the hero's Walker leave DefaultState as the template has
        // it.
        anim.AddState("stand").SetFrame(sprites.Get("squirrel_run2")).Bob(0.03f, 1.5f);
        anim.AddState("dead").SetFrame(sprites.Get("squirrel_dead"));
        // Leaves from any state, so a walking squirrel and a standing one are knocked out by the
        // same flag.
        anim.AddAnyStateTransition("dead").WhenBool("Death", true);

        var voice = obj.AddComponent<AudioSource>();
        voice.Clip = rt.Sounds().Clip("squirrel_death");
        voice.Enabled = false;
        obj.AddComponent<TutorialSquirrel>();
        return obj;
    });

    /// <summary>
    /// Call this before the hero's Start runs: Start hides Squirrel, Pot and Home, and Hide skips
    /// nulls, so one assigned later would stay in view from the beginning. The hero is made early
    /// because the chick needs a reference to it and the later pieces are stored on its
    /// TutorialHero.
    /// </summary>
    public static void Build(Runtime rt)
    {
        var physics = rt.GetOrAddModule<PhysicsWorld>();

        // As in the levels: a laid thorn lies among the hero's and the chick's feet without tripping them.
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Player);
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Chick);
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Pot);
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var audio = rt.Sounds();

        var camera = Camera(rt, sprites);
        _ = camera;
        Floor(rt, sprites, FloorTop);
        Scenery(rt, sprites, "tutor_tree", new Vector3(4.75f, FloorTop + 3f, 5f), DrawOrder.Scenery + 1);

        var hero = Hero(rt, sprites, audio);
        var tutorial = hero.GetComponent<TutorialHero>()!;
        // The hero's OnTriggerEnter chooses the lesson by tag, so the second name passed to Zone
        // must match what it compares; the flag closes the walk lesson and the spot opens the jump
        // lesson.
        Zone(rt, sprites, "Piller", FlagX, "marker_flag", 0f);
        Zone(rt, sprites, "jump", JumpZoneX, "marker_spot", -0.5f);
        Chick(rt, sprites, audio, hero);
        tutorial.Pot = Pot(rt, sprites, audio);

        tutorial.Squirrel = Standing(rt, PotSquirrelX);
        tutorial.Squirrels = ThunderSquirrelsX.Select(x => Standing(rt, x)).ToArray();
        // The hero's Start hides the single pot squirrel but not this group, so they are switched
        // off here. ShieldHit turns them on.
        foreach (var squirrel in tutorial.Squirrels)
        {
            squirrel.SetActive(false);
        }

        tutorial.Home = Home(rt, sprites);
        tutorial.SquirrelTemplate = Squirrel;
        tutorial.ThornTemplate = DangerTemplates.Thorn;
        TutorHud.Build(rt, tutorial);
    }

    /// <summary>The fixed camera of a one-screen level, with the meadow behind it.</summary>
    internal static SceneObject Camera(Runtime rt, SpriteLibrary sprites, string backdrop = "bg_meadow")
    {
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Engine.Rendering.Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Engine.Rendering.Camera.DefaultDepth);
        var camera = cameraObj.AddComponent<Camera>();
        // The orthographic size is half the visible height, so the view is exactly LevelMap.Rows
        // units tall.
        camera.OrthographicSize = LevelMap.Rows / 2f;
        camera.Background = Color.FromBytes(150, 210, 245);
        cameraObj.AddComponent<CameraBound>();

        var bg = rt.CreateObject("Background", cameraObj.Transform);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get(backdrop);
        sr.SortingOrder = DrawOrder.Background;
        var size = sr.Sprite.Size;
        // The larger ratio wins, so the picture covers the view both ways at the widest allowed
        // aspect. If the width needs 1.5 and the height 1.2, 1.5 is used and the extra height
        // spills over the edges; the smaller would leave a gap at the sides.
        float scale = MathF.Max(LevelMap.Rows * CameraBound.MaxAspect / size.X, LevelMap.Rows / size.Y);
        bg.Transform.Position = new Vector3(0f, 0f, 50f);
        bg.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return cameraObj;
    }

    /// <summary>Grass over earth across the screen, down past its bottom edge, and a wall just beyond each side.</summary>
    internal static SceneObject Floor(Runtime rt, SpriteLibrary sprites, float top, string? tag = "Tiles")
    {
        var floor = rt.CreateObject("Ground");
        if (tag is not null)
        {
            floor.Tag = tag;
        }

        floor.Layer = Layers.Ground;
        // The box is 2 tall and centred 1 below top, so its upper face lies at top: for -3.45 the
        // centre is -4.45 and the box reaches down to -5.45.
        floor.Transform.Position = new Vector3(0f, top - 1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(21f, 2f);
        for (int row = 0; row < 2; row++)
        {
            // Twenty-one columns, one unit apart from -10 to 10, match the 21-wide collider. The
            // tiles are only pictures; the single box above does the colliding, so there are no
            // seams to catch on.
            for (int c = -10; c <= 10; c++)
            {
                var tile = rt.CreateObject("tile", floor.Transform);
                tile.Transform.Position = new Vector3(c, top - 0.5f - row, 2f);
                var sr = tile.AddComponent<SpriteRenderer>();
                sr.Sprite = sprites.Get(row == 0 ? "tile_floor" : "tile_floor_under");
                sr.SortingOrder = DrawOrder.Scenery;
            }
        }

        // With boxes 0.5 wide, the inner faces stand at -9.2 and 9.2.
        foreach (float x in new[] { -9.45f, 9.45f })
        {
            var wall = rt.CreateObject("Edge", floor.Transform);
            wall.Layer = Layers.Ground;
            wall.Transform.Position = new Vector3(x, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 20f);
        }

        return floor;
    }

    internal static SceneObject Scenery(Runtime rt, SpriteLibrary sprites, string art, Vector3 at, int order)
    {
        var obj = rt.CreateObject(art);
        obj.Transform.Position = at;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get(art);
        sr.SortingOrder = order;
        return obj;
    }

    private static SceneObject Hero(Runtime rt, SpriteLibrary sprites, AudioSystem audio)
    {
        // HeroFeet is the feet's offset from the hero's origin, so subtracting it stands the feet
        // on the floor. The extra 0.02 starts them just above it, at -3.43, rather than
        // overlapping the ground.
        var hero = LevelBuilder.HeroBody(rt, sprites, "Zibbet", new Vector3(HeroStartX, FloorTop - Tuning.HeroFeet + 0.02f, 0f), out _);
        Animations.Hero(hero, sprites);
        hero.AddComponent<AudioSource>();

        var shield = rt.CreateObject("Shield", hero.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, Tuning.HeroFeet + (Tuning.HeroHeight / 2f), 0f);
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.Sprite = sprites.Get("shield");
        bubble.SortingOrder = DrawOrder.HeroFront;
        shield.AddComponent<Animator>().AddState("up").SetFrame(bubble.Sprite).Pulse(0.05f, 1.5f);
        // Whether this object is active is also the lesson's state: while it shows, another shield
        // press is ignored and an enemy's touch counts as a shield hit. Starting it active would
        // upset both.
        shield.SetActive(false);

        // Added after the animator, body and audio source, because its Awake looks them up on this
        // object.
        var tutorial = hero.AddComponent<TutorialHero>();
        tutorial.Shield = shield;
        // Play takes an index into this array, so the order is fixed: EnableThunderClick plays 2,
        // for example, and ChickLesson plays 5.
        tutorial.Sounds = new[]
        {
            audio.Clip("shield"), audio.Clip("shield_break"), audio.Clip("thunder"),
            audio.Clip("thorn"), audio.Clip("go_home"), audio.Clip("chick_caught"),
        };
        hero.AddComponent<TutorialKeys>().Hero = tutorial;
        return hero;
    }

    // A lesson's zone: a trigger standing on the floor, with its marker, both gone once the lesson begins.
    private static void Zone(Runtime rt, SpriteLibrary sprites, string tag, float x, string marker, float markerOffset)
    {
        var zone = rt.CreateObject(tag);
        zone.Tag = tag;
        // Centred 1 above the floor, the 2-tall box stands on it, from -3.45 to -1.45.
        zone.Transform.Position = new Vector3(x, FloorTop + 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 2f);

        var mark = rt.CreateObject("Marker", zone.Transform);
        var sr = mark.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get(marker);
        sr.SortingOrder = DrawOrder.SceneryFront;
        // Half the sprite's height rests its bottom on the floor, sunk by 0.04. A sprite 1 unit
        // tall gets its centre at -3.45 + 0.5 - 0.04 = -2.99. The sprite must be set first, since
        // its size is read here.
        mark.Transform.Position = new Vector3(x + markerOffset, FloorTop + (sr.Sprite.Size.Y / 2f) - 0.04f, 1f);
        if (marker == "marker_spot")
        {
            mark.AddComponent<Animator>().AddState("glow").SetFrame(sr.Sprite).Pulse(0.08f, 1.2f);
        }
    }

    private static void Chick(Runtime rt, SpriteLibrary sprites, AudioSystem audio, SceneObject hero)
    {
        var chick = rt.CreateObject("Chick");
        chick.Tag = Tags.Chick;
        chick.Layer = Layers.Chick;
        // Puts the chick's feet 1.6 above the floor, at -1.85, so that it takes a jump to reach
        // it.
        chick.Transform.Position = new Vector3(ChickX, FloorTop + 1.6f - Tuning.ChickFeet, 0f);
        var sr = chick.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("chick_stand");
        sr.SortingOrder = DrawOrder.Chicks;
        var body = chick.AddComponent<RigidBody>();
        // Kinematic, so gravity does not pull it out of the tree, and TutorialChick can place it
        // beside the hero by writing its position.
        body.IsKinematic = true;
        var circle = chick.AddComponent<CircleCollider>();
        circle.Radius = Tuning.ChickRadius;
        // One touch is handled on both sides: TutorialChick starts following, and the hero moves
        // on to the pot lesson.
        circle.IsTrigger = true;
        Animations.Chick(chick, sprites);
        chick.AddComponent<AudioSource>().Clip = audio.Clip("chick_caught");
        chick.AddComponent<TutorialChick>().PlayerPosition = hero;
    }

    private static SceneObject Pot(Runtime rt, SpriteLibrary sprites, AudioSystem audio)
    {
        var pot = rt.CreateObject(FlowerPot.PotName);
        pot.Tag = Tags.Pot;
        pot.Layer = Layers.Pot;
        pot.Transform.Position = new Vector3(PotX, FloorTop + 0.36f, 0f);
        var sr = pot.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("flowerpot");
        sr.SortingOrder = DrawOrder.Props;
        // No rigid body is added here: the held pot moves as the hero's child, and ThrowPot gives
        // it a body when it lets go.
        var box = pot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(Tuning.PotWidth, Tuning.PotHeight);
        var spin = pot.AddComponent<Animator>();
        spin.AddState("fly").SetFrames(10f, true, sprites.Get("flowerpot_fly"), sprites.Get("flowerpot"));
        // Kept off so the pot rests still; ThrowPot enables it for the flight.
        spin.Enabled = false;
        pot.AddComponent<AudioSource>().Clip = audio.Clip("pot_throw");
        return pot;
    }

    // A squirrel placed in the scene, standing where it is and facing the hero, until a lesson shows it.
    private static SceneObject Standing(Runtime rt, float x)
    {
        var squirrel = rt.Instantiate(Squirrel);
        squirrel.Transform.Position = new Vector3(x, FloorTop - Tuning.SquirrelFeet, 0f);
        squirrel.GetComponent<Animator>()!.DefaultState = "stand";
        return squirrel;
    }

    private static SceneObject Home(Runtime rt, SpriteLibrary sprites)
    {
        // Door and marker hang under this one parent, so showing or hiding it switches both, and
        // the door's trigger cannot end the tutorial while Home is hidden.
        var home = rt.CreateObject("Home");
        home.Transform.Position = new Vector3(HomeX, FloorTop, 0f);

        var door = rt.CreateObject("Door", home.Transform);
        door.Tag = Tags.Door;
        door.Transform.Position = new Vector3(HomeX, FloorTop + (Tuning.DoorHeight / 2f), 1f);
        var sr = door.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("door");
        sr.SortingOrder = DrawOrder.Door;
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is centred on the door and 0.2 shorter, leaving 0.1 free at top and bottom; it
        // spans x from 6.6 to 7.4.
        box.Size = new Vector2(0.8f, Tuning.DoorHeight - 0.2f);

        var spot = rt.CreateObject("Marker", home.Transform);
        var glow = spot.AddComponent<SpriteRenderer>();
        glow.Sprite = sprites.Get("marker_spot");
        glow.SortingOrder = DrawOrder.SceneryFront;
        spot.Transform.Position = new Vector3(HomeX, FloorTop + (glow.Sprite.Size.Y / 2f) - 0.04f, 0.5f);
        spot.AddComponent<Animator>().AddState("glow").SetFrame(glow.Sprite).Pulse(0.08f, 1.2f);
        return home;
    }
}
