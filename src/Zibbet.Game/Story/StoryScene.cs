/*
 * Builds the story scene once and leaves the running of it to the behaviours it attaches. Build
 * lays out floor, leaves and caption board, then Zibbet with three chicks as its children, then
 * the spawn point, bush and two zones. From there StoryWalker carries the group right and spawns
 * Squirrel at the zone named "Trigger", each StoryChick detaches when hit, and StorySquirrel loads
 * the main menu at the finish zone. The caption Text is shared: the chicks write to it, and
 * StoryCaption reads it to show or hide the board.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Tutorial;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Story;

/// <summary>
/// "Story": how the chicks were scattered. Zibbet walks in from the left with three chicks
/// trotting ahead, a squirrel bursts out of the bush on the right and runs through them, the
/// chicks flutter up into the leaves, and once the squirrel is off the left edge the main menu comes back.
/// </summary>
public static class StoryScene
{
    public const float FloorTop = -4f;
    public const float StartX = -9.5f;
    /// <summary>
    /// Zibbet's centre is 8 units from here at the start, so at StoryWalker's 4 units a second it
    /// arrives after about 2 seconds of unheld time, slightly sooner because the boxes meet at
    /// their edges.
    /// </summary>
    public const float TriggerX = -1.5f;
    public const float BushX = 6.6f;
    public const float FinishX = -11.5f;

    /// <summary>The underside of the leaves the chicks float up to.</summary>
    public const float CanopyBottom = 3.6f;

    /// <summary>
    /// Put in the text at build time rather than told by a chick, so the scene moves under it until
    /// the storyteller's opening wait ends and holds it, provided it has not been continued by
    /// then.
    /// </summary>
    public const string OpeningCaption = "This is Zibbet, out for a walk across the meadow with her peeplings, her little chicks...";

    /// <summary>The squirrel let loose: running left, facing the way it runs.</summary>
    public static readonly Template Squirrel = new("Sqstory", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = rt.CreateObject("squirry");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("squirrel_run1");
        sr.SortingOrder = DrawOrder.Enemies;
        // StorySquirrel moves it through its Transform, so physics must not pull or push it. The
        // box below stays solid because the chicks react in OnCollisionEnter, which a trigger
        // would not raise.
        obj.AddComponent<RigidBody>().IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(Tuning.SquirrelWidth, Tuning.SquirrelHeight);
        box.Offset = new Vector2(0f, Tuning.SquirrelFeet + (Tuning.SquirrelHeight / 2f));
        obj.AddComponent<Animator>().AddState("run").SetFrames(8f, true, sprites.Get("squirrel_run1"), sprites.Get("squirrel_run2"));
        obj.AddComponent<StorySquirrel>();
        return obj;
    });

    public static void Build(Runtime rt)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();

        // Each chick floats up to the leaves on its own: one already up there must not hold the storyteller under it.
        rt.GetOrAddModule<PhysicsWorld>().IgnoreLayerCollision(Layers.Chick, Layers.Chick);
        TutorScene.Camera(rt, sprites);
        // The ground gets no tag on purpose: the storyteller takes touching something tagged Floor
        // as having reached the leaves, and would otherwise start its last caption while still
        // walking.
        TutorScene.Floor(rt, sprites, FloorTop, tag: null);
        Canopy(rt, sprites);

        var canvas = UiFactory.Canvas(rt);
        // Sits on the canvas and not on the board, since it has to go on updating after it has
        // switched the board off.
        var captions = canvas.AddComponent<StoryCaption>();
        // Comes before the chicks because each of them is handed this text.
        var caption = Caption(canvas, captions);

        var zibbet = Walker(rt, sprites);
        StoryChick? teller = null;
        for (int n = 1; n <= 3; n++)
        {
            var chick = Chick(rt, sprites, zibbet, n, caption);
            if (chick.Name == StoryChick.Teller)
            {
                teller = chick;
            }
        }

        var spawn = rt.CreateObject("enemyspawn");
        // Subtracting the feet offset puts the bottom of the squirrel's box 0.02 above the floor,
        // at -3.98, wherever the sprite's origin lies. Zibbet and the chicks are placed the same
        // way.
        spawn.Transform.Position = new Vector3(BushX, FloorTop - Tuning.SquirrelFeet + 0.02f, 0f);
        var story = zibbet.GetComponent<StoryWalker>()!;
        story.Enemy = Squirrel;
        story.EnemySpawn = spawn;

        // The squirrel comes out from behind its bush.
        TutorScene.Scenery(rt, sprites, "story_bush", new Vector3(BushX, FloorTop + 0.85f, -1f), DrawOrder.Enemies + 1);
        // StoryWalker recognises this zone by its name, while the squirrel recognises the finish
        // by its tag, so neither can be changed here alone.
        Zone(rt, "Trigger", null, TriggerX);
        Zone(rt, "Finish", Tags.StoryFinish, FinishX);

        // Set only now because the storyteller did not exist when the board was built.
        captions.Teller = teller;
        canvas.AddComponent<BackToMenu>();
    }

    private static void Canopy(Runtime rt, SpriteLibrary sprites)
    {
        var leaves = TutorScene.Scenery(rt, sprites, "story_canopy", new Vector3(0f, 0f, 3f), DrawOrder.SceneryFront);
        float width = leaves.GetComponent<SpriteRenderer>()!.Sprite!.Size.X;
        float height = leaves.GetComponent<SpriteRenderer>()!.Sprite!.Size.Y;
        // Scales the picture to 19.2 units wide whatever its pixel size. The position given above
        // is only provisional, as the height is not known until the sprite is loaded.
        float scale = 19.2f / width;
        leaves.Transform.LocalScale = new Vector3(scale, scale, 1f);
        leaves.Transform.Position = new Vector3(0f, 5.2f - (height * scale / 2f), 3f);

        var ceiling = rt.CreateObject("Leaves");
        // This tag is what tells the storyteller it has floated up to the leaves and may give the
        // last caption.
        ceiling.Tag = Tags.Floor;
        ceiling.Layer = Layers.Ground;
        // The box is 3 high, so a centre at 3.6 + 1.5 = 5.1 puts its underside exactly at
        // CanopyBottom, independent of where the picture ends.
        ceiling.Transform.Position = new Vector3(0f, CanopyBottom + 1.5f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector2(24f, 3f);
    }

    private static SceneObject Walker(Runtime rt, SpriteLibrary sprites)
    {
        var zibbet = rt.CreateObject("Zibbet");
        zibbet.Tag = Tags.Player;
        zibbet.Layer = Layers.Player;
        zibbet.Transform.Position = new Vector3(StartX, FloorTop - Tuning.HeroFeet + 0.02f, 0f);
        var sr = zibbet.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("zibbet_run1");
        sr.SortingOrder = DrawOrder.Hero;
        zibbet.AddComponent<RigidBody>().IsKinematic = true;
        var box = zibbet.AddComponent<BoxCollider>();
        // As a trigger it neither shoves the chicks it carries nor blocks the squirrel running
        // through.
        box.IsTrigger = true;
        box.Size = new Vector2(Tuning.HeroWidth, Tuning.HeroHeight);
        box.Offset = new Vector2(0f, Tuning.HeroFeet + (Tuning.HeroHeight / 2f));
        var anim = zibbet.AddComponent<Animator>();
        anim.AddState("walk").SetFrames(8f, true, sprites.Get("zibbet_run1"), sprites.Get("zibbet_run2"));
        anim.AddState("stand").SetFrame(sprites.Get("zibbet_stand"));
        anim.AddTransition("walk", "stand").WhenBool("walk", false);
        // Must start true, because false is what sends the animator to "stand"; StoryWalker clears
        // it once its last child is gone.
        anim.SetBool("walk", true);
        zibbet.AddComponent<StoryWalker>();
        return zibbet;
    }

    // The chicks trot ahead of Zibbet, the storyteller nearest to it, so all three are hit before its caption.
    private static StoryChick Chick(Runtime rt, SpriteLibrary sprites, SceneObject zibbet, int n, Text caption)
    {
        // The name must yield StoryChick.Teller for n = 1, or no chick tells the story and
        // continue does nothing. Being a child is what carries the chick along, and StoryWalker
        // stops only when its child count reaches zero, so any other child added to Zibbet would
        // keep it walking.
        var chick = rt.CreateObject("peepli-run-" + n, zibbet.Transform);
        chick.Tag = Tags.Chick;
        chick.Layer = Layers.Chick;
        var z = zibbet.Transform.Position;
        // With Zibbet at -9.5 the chicks stand at -8.2, -7.4 and -6.6, so the squirrel coming from
        // the right meets number 3 first and number 1 last.
        chick.Transform.Position = new Vector3(z.X + 0.5f + (0.8f * n), FloorTop - Tuning.ChickFeet + 0.03f, 0f);
        var sr = chick.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("chick_run");
        sr.SortingOrder = DrawOrder.Chicks;

        // Carried along by the group until knocked loose; only then does its weight (upwards) count.
        var body = chick.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        chick.AddComponent<CircleCollider>().Radius = Tuning.ChickRadius;

        var anim = chick.AddComponent<Animator>();
        anim.AddState("walk").SetFrames(8f, true, sprites.Get("chick_run"), sprites.Get("chick_stand"));
        anim.AddState("float").SetFrames(6f, true, sprites.Get("chick_fly"), sprites.Get("chick_stand")).Bob(0.05f, 3f);
        // Despite its name, "idle" starts the floating; StoryChick sets it when the squirrel hits
        // and does not clear it, so the chick stays in this state.
        anim.AddAnyStateTransition("float").WhenBool("idle", true);

        var story = chick.AddComponent<StoryChick>();
        story.StoryText = caption;
        return story;
    }

    /// <summary>
    /// Makes an invisible trigger standing on the floor, from -4 to -2 in height and a quarter unit
    /// to either side of x. A null tag leaves the object's own tag as created.
    /// </summary>
    private static void Zone(Runtime rt, string name, string? tag, float x)
    {
        var zone = rt.CreateObject(name);
        if (tag is not null)
        {
            zone.Tag = tag;
        }

        zone.Transform.Position = new Vector3(x, FloorTop + 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 2f);
    }

    // The board in the middle of the sky: the caption, and the way on.
    private static Text Caption(SceneObject canvas, StoryCaption captions)
    {
        var panel = UiFactory.Picture(canvas, "Caption", "caption_panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1400f, 380f));
        panel.PreserveAspect = false;
        panel.RaycastTarget = true;
        var board = panel.SceneObject;
        var text = UiFactory.Label(board, "storyT", OpeningCaption, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1160f, 200f), 46f);
        // The storyteller is looked up at the click, not here, where it is still null.
        UiFactory.PlankButton(board, "Continue", "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(340f, 100f), () => captions.Teller?.Mcontinue(), main: true);
        captions.Caption = text;
        captions.Board = board;
        var key = UiFactory.Label(board, "Key", "", new Vector2(0.5f, 0f), new Vector2(290f, 56f), new Vector2(200f, 60f), 34f);
        var keyHint = key.SceneObject.AddComponent<HintText>();
        keyHint.Text = key;
        keyHint.Words = HintWords.Continue;
        return text;
    }
}
