using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;

namespace Zibbet.Game.Levels;

/// <summary>What a level copies at run time or places from its map: the squirrel, its warning head, the thorn and the flower pot.</summary>
public static class DangerTemplates
{
    /// <summary>The squirrel: a dynamic box that hops and runs, tagged "enemy".</summary>
    public static readonly Template Squirrel = new("squirrel", rt =>
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var obj = SquirrelBody(rt, sprites, Tuning.SquirrelGravityScale, out var box);
        box.Material = new PhysicsMaterial(friction: 0f);

        Animations.Squirrel(obj, sprites);
        var voice = obj.AddComponent<AudioSource>();
        voice.Clip = rt.Sounds().Clip("squirrel_death");
        voice.PlayOnEnable = true;
        voice.Enabled = false;

        // The check sits just inside the body, so with its fixed radius it reaches a hair below the feet.
        var feet = rt.CreateObject("GroundCheck", obj.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, Tuning.SquirrelFeet + Tuning.SquirrelCheckRadius - Tuning.SquirrelCheckReach, 0f);

        var ai = obj.AddComponent<Squirrel>();
        ai.GroundPosition = feet.Transform;
        ai.WhatIsGround = Layers.Mask(Layers.Ground);
        ai.JumpVelocity = Tuning.SquirrelHop;
        ai.MinTime = Tuning.SquirrelTurnMin;
        ai.MaxTime = Tuning.SquirrelTurnMax;
        ai.MoveSpeed = Tuning.SquirrelSpeed;
        return obj;
    });

    /// <summary>The head that peeks out of a hole before its squirrel, looking left and right.</summary>
    public static readonly Template WarningHead = new("presqu", rt =>
    {
        var obj = rt.CreateObject("presqu");
        var face = rt.CreateObject("Face", obj.Transform);
        face.Transform.LocalPosition = new Vector3(0f, Tuning.HeadRise, 0f);
        var sr = face.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("squirrel_peek");
        sr.SortingOrder = DrawOrder.Enemies;
        obj.AddComponent<SquirrelLookout>();
        return obj;
    });

    /// <summary>A thorn laid by the hero: it drops to the floor and knocks out the first squirrel that runs into it.</summary>
    public static readonly Template Thorn = new("kanta", rt =>
    {
        var obj = rt.CreateObject("kanta");
        obj.Tag = Tags.Thorn;
        obj.Layer = Layers.Thorn;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("thorn");
        sr.SortingOrder = DrawOrder.Props;
        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        body.GravityScale = Tuning.HeroGravityScale;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 0.4f);
        box.Offset = new Vector2(0f, -0.05f);
        return obj;
    });

    /// <summary>The springy surface a thrown pot gets once it hits a wall or a floor.</summary>
    public static readonly PhysicsMaterial PotBounce = new(friction: 0.2f, bounciness: 0.55f);

    /// <summary>A pot standing where the map puts it, ready to be picked up.</summary>
    public static SceneObject Pot(Runtime rt, Vector3 position)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var audio = rt.Sounds();
        var obj = rt.CreateObject(FlowerPot.PotName);
        obj.Tag = Tags.Pot;
        obj.Layer = Layers.Pot;
        obj.Transform.Position = position;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("flowerpot");
        sr.SortingOrder = DrawOrder.Props;

        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(Tuning.PotWidth, Tuning.PotHeight);

        var anim = obj.AddComponent<Animator>();
        anim.AddState("fly").SetFrames(10f, true, sprites.Get("flowerpot_fly"), sprites.Get("flowerpot"));
        anim.Enabled = false;
        obj.AddComponent<AudioSource>();

        var pot = obj.AddComponent<FlowerPot>();
        pot.Bounce = PotBounce;
        pot.ThrowSound = audio.Clip("pot_throw");
        pot.BounceSound = audio.Clip("pot_bounce");
        return obj;
    }

    /// <summary>The bubble around the hero while the shield is up, and the burst shown at its death.</summary>
    public static void HeroExtras(Runtime rt, SceneObject hero, HeroController player)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var audio = rt.Sounds();
        var shield = rt.CreateObject("Shield", hero.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, Tuning.HeroFeet + (Tuning.HeroHeight / 2f), 0f);
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.Sprite = sprites.Get("shield");
        bubble.SortingOrder = DrawOrder.HeroFront;
        var glow = shield.AddComponent<Animator>();
        glow.AddState("up").SetFrame(bubble.Sprite).Pulse(0.05f, 1.5f);
        shield.SetActive(false);

        var burst = rt.CreateObject("DeathEffect", hero.Transform);
        var puff = burst.AddComponent<SpriteRenderer>();
        puff.Sprite = sprites.Get("death_puff");
        puff.SortingOrder = DrawOrder.Effects;
        burst.AddComponent<DeathPuff>();
        burst.SetActive(false);

        player.Shield = shield;
        player.DeathSystem = burst;
        player.ThornTemplate = Thorn;
        player.DeathClip = audio.Clip("hero_death");
        player.ShieldLostClip = audio.Clip("shield_break") ?? audio.Clip("shield");
    }

    /// <summary>A squirrel's picture, body and box, tagged "enemy": what the levels' squirrel and the tutorial's share.</summary>
    internal static SceneObject SquirrelBody(Runtime rt, SpriteLibrary sprites, float gravityScale, out BoxCollider box)
    {
        var obj = rt.CreateObject("squirrel");
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Enemy;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("squirrel_run1");
        sr.SortingOrder = DrawOrder.Enemies;

        var body = obj.AddComponent<RigidBody>();
        body.GravityScale = gravityScale;
        body.FreezeRotation = true;
        box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(Tuning.SquirrelWidth, Tuning.SquirrelHeight);
        box.Offset = new Vector2(0f, Tuning.SquirrelFeet + (Tuning.SquirrelHeight / 2f));
        return obj;
    }
}
