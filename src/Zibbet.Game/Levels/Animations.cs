using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Levels;

/// <summary>The animators of the hero and the chicks, with the parameters the play code sets.</summary>
public static class Animations
{
    /// <summary>"idle" (bool) and "jumpt" (trigger): standing, running, a jump.</summary>
    public static Animator Hero(SceneObject hero, SpriteLibrary sprites)
    {
        var anim = hero.AddComponent<Animator>();
        anim.SetBool("idle", true);
        anim.AddState("idle").SetFrame(sprites.Get("zibbet_stand"));
        anim.AddState("run").SetFrames(10f, true, sprites.Get("zibbet_run1"), sprites.Get("zibbet_run2"));
        anim.AddState("jump").SetFrame(sprites.Get("zibbet_jump"));
        anim.AddState("dead").SetFrame(sprites.Get("zibbet_dead"));

        anim.AddAnyStateTransition("dead").WhenBool("Death", true);
        anim.AddAnyStateTransition("jump").WhenTrigger("jumpt");
        anim.AddTransition("idle", "run").WhenBool("idle", false);
        anim.AddTransition("run", "idle").WhenBool("idle", true);
        anim.AddTransition("jump", "idle").AfterSeconds(0.45f).WhenBool("idle", true);
        anim.AddTransition("jump", "run").AfterSeconds(0.45f).WhenBool("idle", false);
        return anim;
    }

    /// <summary>"fly" (in the chain) and "Run" (wandering) bools.</summary>
    public static Animator Chick(SceneObject chick, SpriteLibrary sprites)
    {
        var anim = chick.AddComponent<Animator>();
        anim.AddState("stand").SetFrame(sprites.Get("chick_stand")).Bob(0.02f, 1.2f);
        anim.AddState("fly").SetFrames(8f, true, sprites.Get("chick_fly"), sprites.Get("chick_stand")).Bob(0.06f, 3f);
        anim.AddState("run").SetFrames(8f, true, sprites.Get("chick_run"), sprites.Get("chick_stand"));

        anim.AddAnyStateTransition("fly").WhenBool("fly", true);
        anim.AddAnyStateTransition("run").WhenBool("fly", false).WhenBool("Run", true);
        anim.AddTransition("fly", "stand").WhenBool("fly", false).WhenBool("Run", false);
        anim.AddTransition("run", "stand").WhenBool("fly", false).WhenBool("Run", false);
        return anim;
    }

    /// <summary>"jump" (trigger) and "Death" (bool): running, a hop, knocked out.</summary>
    public static Animator Squirrel(SceneObject squirrel, SpriteLibrary sprites)
    {
        var anim = squirrel.AddComponent<Animator>();
        anim.AddState("run").SetFrames(8f, true, sprites.Get("squirrel_run1"), sprites.Get("squirrel_run2"));
        anim.AddState("hop").SetFrame(sprites.Get("squirrel_hop"));
        anim.AddState("dead").SetFrame(sprites.Get("squirrel_dead"));

        anim.AddAnyStateTransition("dead").WhenBool("Death", true);
        anim.AddAnyStateTransition("hop").WhenTrigger("jump");
        anim.AddTransition("hop", "run").AfterSeconds(0.3f);
        return anim;
    }
}
