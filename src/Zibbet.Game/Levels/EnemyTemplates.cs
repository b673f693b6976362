using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;

namespace Zibbet.Game.Levels;

/// <summary>The enemies that keep to a pattern (crawler, runner, cat, spinner) and the winter dressing: the snow and Zibbet's hat.</summary>
public static class EnemyTemplates
{
    public const float CrawlerSpeed = 2.5f;

    /// <summary>Heavy enough that its jump impulse is a hop of 3 units a second, not a launch.</summary>
    public const float CrawlerMass = 5f;

    /// <summary>
    /// The crawler's origin sits this far above its feet, a little higher than the hero's: the
    /// hero on the crawler's own floor is not "higher", so only a hero up on a platform turns it.
    /// </summary>
    public const float CrawlerBack = 0.7f;

    /// <summary>Shorter than the picture, tail and snout left out: a box wider than the edge wrap's margin would bounce between the two edges.</summary>
    public static readonly Vector2 CrawlerBox = new(0.9f, 0.5f);

    /// <summary>The runner's box: its feet touch the rail's top at the upper height and clear its underside at the lower one.</summary>
    public static readonly Vector2 RunnerBox = new(0.6f, 0.88f);

    public const float RunnerHalfHeight = 0.44f;

    /// <summary>The rail's top and bottom, world heights, set by the runner's fixed heights and its size.</summary>
    public const float RailTop = RailRunner.UpperHeight - RunnerHalfHeight - 0.01f;
    public const float RailBottom = RailRunner.LowerHeight + RunnerHalfHeight + 0.01f;

    public const float CatScale = 0.85f;
    public const float CatFeet = -0.55f;

    public const float SpinnerRadius = 0.45f;
    public const float SpinnerSpeed = 180f;

    public const int SnowFlakes = 70;

    // Where the hat's own numbers (in the original art's units) are measured from, and how big
    // those units are here: they land the hat on Zibbet's head standing and running.
    public static readonly Vector3 HatAnchorPosition = new(0.03f, 0.2f, 0f);
    public const float HatAnchorScale = 0.03f;

    /// <summary>The hat's picture within the hat, so its scale of about 3 in those units is a hat as wide as Zibbet's head.</summary>
    public const float HatArtScale = 8.7f;

    private static readonly PhysicsMaterial Slippery = new(friction: 0f);

    /// <summary>A game resource by name, as a template; null for anything that is not one.</summary>
    public static Template? Load(string name) => name switch
    {
        "snow" => Snow,
        _ => null,
    };

    /// <summary>The crawler, looking the way it runs (left), feet at the bottom of its box.</summary>
    public static readonly Template Crawler = new("slamander", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = rt.CreateObject("slamander");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        body.Mass = CrawlerMass;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = CrawlerBox;
        box.Offset = new Vector2(0f, -CrawlerBack + (CrawlerBox.Y / 2f));

        var art = rt.CreateObject("Art", obj.Transform);
        art.Transform.LocalPosition = new Vector3(0f, -CrawlerBack + 0.3f, 0f);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("slamander_1");
        sr.SortingOrder = DrawOrder.Enemies;
        Animations.Crawler(art, sprites);

        obj.AddComponent<Crawler>().Speed = CrawlerSpeed;
        return obj;
    });

    /// <summary>
    /// The runner: its body and picture tagged "enemy", so touching it kills the hero; its shell,
    /// the collider, tagged "eggy", so crawlers and chicks know it for an eggy.
    /// </summary>
    public static readonly Template Runner = new("eggy", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = rt.CreateObject("eggy");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("eggy_run1");
        sr.SortingOrder = DrawOrder.Enemies;
        Animations.Runner(obj, sprites);

        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var shell = rt.CreateObject("Shell", obj.Transform);
        shell.Tag = Tags.RailRunner;
        shell.Layer = Layers.Enemy;
        var box = shell.AddComponent<BoxCollider>();
        box.Size = RunnerBox;
        box.Material = Slippery;

        obj.AddComponent<RailRunner>();
        return obj;
    });

    /// <summary>The cat, walking right on its own weight.</summary>
    public static readonly Template Cat = new("cat", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = rt.CreateObject("cat");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        obj.Transform.LocalScale = new Vector3(CatScale, CatScale, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("cat_walk1");
        sr.SortingOrder = DrawOrder.Enemies;
        Animations.Cat(obj, sprites);

        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1.2f, 0.9f);
        box.Offset = new Vector2(0f, CatFeet + 0.45f);
        box.Material = Slippery;

        obj.AddComponent<Cat>();
        return obj;
    });

    /// <summary>
    /// The spiked wheel: a still collider, and the wheel turned so that its own y axis points out
    /// of the screen; spinning about that axis turns the picture round its hub.
    /// </summary>
    public static readonly Template Spinner = new("spinner", rt =>
    {
        var obj = rt.CreateObject("spinner");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        obj.AddComponent<CircleCollider>().Radius = SpinnerRadius;

        var wheel = rt.CreateObject("Wheel", obj.Transform);
        wheel.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        wheel.AddComponent<Spinner>().RotationSpeed = SpinnerSpeed;

        var art = rt.CreateObject("Art", wheel.Transform);
        art.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        art.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("spinner");
        sr.SortingOrder = DrawOrder.Enemies;
        return obj;
    });

    /// <summary>Snowflakes falling through a box a little wider than the widest view, from just above it.</summary>
    public static readonly Template Snow = new("snow", rt =>
    {
        var flake = rt.GetOrAddModule<SpriteLibrary>().Get("snowflake");
        var obj = rt.CreateObject("snow");
        var fall = obj.AddComponent<Snowfall>();
        fall.Flakes = new Transform[SnowFlakes];
        for (int i = 0; i < SnowFlakes; i++)
        {
            var f = rt.CreateObject("flake", obj.Transform);
            float size = rt.Random.Range(0.6f, 1.5f);
            f.Transform.LocalScale = new Vector3(size, size, 1f);
            var sr = f.AddComponent<SpriteRenderer>();
            sr.Sprite = flake;
            sr.SortingOrder = DrawOrder.Effects;
            fall.Flakes[i] = f.Transform;
        }

        return obj;
    });

    /// <summary>The bobble hat under an anchor on the hero's head, and the hero's winter dressing that keeps it there.</summary>
    public static WinterTheme WinterHat(Runtime rt, SceneObject hero)
    {
        var anchor = rt.CreateObject("HatAnchor", hero.Transform);
        anchor.Transform.LocalPosition = HatAnchorPosition;
        anchor.Transform.LocalScale = new Vector3(HatAnchorScale, HatAnchorScale, HatAnchorScale);

        var hat = rt.CreateObject("Topi", anchor.Transform);
        hat.AddComponent<WinterHat>();
        var art = rt.CreateObject("HatArt", hat.Transform);
        art.Transform.LocalScale = new Vector3(HatArtScale, HatArtScale, 1f);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("topi");
        sr.SortingOrder = DrawOrder.HeroFront;

        var theme = hero.AddComponent<WinterTheme>();
        theme.Hat = hat;
        theme.Zibbet = hero.Transform;

        // Before the first frame the hat already sits as it does standing.
        hat.Transform.LocalPosition = theme.IdlePos;
        hat.Transform.EulerAngles = theme.IdleRotation;
        hat.Transform.LocalScale = theme.IdleScale;
        return theme;
    }
}
