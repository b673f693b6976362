using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Levels;

/// <summary>The animators of the hero, the chicks and the enemies, with the parameters the play code sets.</summary>
public static class Animations
{
    // The hero's states by the names the winter hat reads to sit on the head in each pose.
    public const string HeroIdle = "ZibbetIdle 0";
    public const string HeroRun = "ZibbetAnimation";
    public const string HeroJump = "ZibbetJump";
    public const string HeroDeath = "zibbet death";

    /// <summary>"idle" (bool) and "jumpt" (trigger): standing, running, a jump.</summary>
    public static Animator Hero(SceneObject hero, SpriteLibrary sprites)
    {
        var anim = HeroStates(hero, sprites);
        anim.SetBool("idle", true);
        anim.AddAnyStateTransition(HeroDeath).WhenBool("Death", true);
        anim.AddAnyStateTransition(HeroJump).WhenTrigger("jumpt");
        anim.AddTransition(HeroIdle, HeroRun).WhenBool("idle", false);
        anim.AddTransition(HeroRun, HeroIdle).WhenBool("idle", true);
        anim.AddTransition(HeroJump, HeroIdle).AfterSeconds(0.45f).WhenBool("idle", true);
        anim.AddTransition(HeroJump, HeroRun).AfterSeconds(0.45f).WhenBool("idle", false);
        return anim;
    }

    /// <summary>The coin level's hero: "Translation" (float, the walk of this step) and "jump" (trigger).</summary>
    public static Animator CoinHero(SceneObject hero, SpriteLibrary sprites)
    {
        var anim = HeroStates(hero, sprites);
        anim.AddAnyStateTransition(HeroJump).WhenTrigger("jump");
        anim.AddTransition(HeroIdle, HeroRun).WhenFloatGreater("Translation", 0f);
        anim.AddTransition(HeroIdle, HeroRun).WhenFloatLess("Translation", 0f);
        anim.AddTransition(HeroRun, HeroIdle).WhenFloatGreater("Translation", -1e-6f).WhenFloatLess("Translation", 1e-6f);
        anim.AddTransition(HeroJump, HeroIdle).AfterSeconds(0.45f);
        return anim;
    }

    private static Animator HeroStates(SceneObject hero, SpriteLibrary sprites)
    {
        var anim = hero.AddComponent<Animator>();
        anim.AddState(HeroIdle).SetFrame(sprites.Get("zibbet_stand"));
        anim.AddState(HeroRun).SetFrames(10f, true, sprites.Get("zibbet_run1"), sprites.Get("zibbet_run2"));
        anim.AddState(HeroJump).SetFrame(sprites.Get("zibbet_jump"));
        anim.AddState(HeroDeath).SetFrame(sprites.Get("zibbet_dead"));
        return anim;
    }

    /// <summary>The crawler's two walking frames.</summary>
    public static Animator Crawler(SceneObject art, SpriteLibrary sprites)
    {
        var anim = art.AddComponent<Animator>();
        anim.AddState("crawl").SetFrames(6f, true, sprites.Get("slamander_1"), sprites.Get("slamander_2"));
        return anim;
    }

    /// <summary>The runner's stride.</summary>
    public static Animator Runner(SceneObject art, SpriteLibrary sprites)
    {
        var anim = art.AddComponent<Animator>();
        anim.AddState("run").SetFrames(8f, true, sprites.Get("eggy_run1"), sprites.Get("eggy_run2"));
        return anim;
    }

    /// <summary>"pause" (bool): the cat sits while the chain walks into the door.</summary>
    public static Animator Cat(SceneObject cat, SpriteLibrary sprites)
    {
        var anim = cat.AddComponent<Animator>();
        anim.AddState("walk").SetFrames(5f, true, sprites.Get("cat_walk1"), sprites.Get("cat_walk2"));
        anim.AddState("pause").SetFrame(sprites.Get("cat_sit"));
        anim.AddTransition("walk", "pause").WhenBool("pause", true);
        anim.AddTransition("pause", "walk").WhenBool("pause", false);
        return anim;
    }

    /// <summary>"get" (bool): a taken coin swells before it goes.</summary>
    public static Animator Coin(SceneObject coin, SpriteLibrary sprites)
    {
        var anim = coin.AddComponent<Animator>();
        anim.AddState("shine").SetFrame(sprites.Get("coin")).Bob(0.05f, 1f);
        anim.AddState("get").SetFrame(sprites.Get("coin")).Pulse(0.25f, 2f);
        anim.AddAnyStateTransition("get").WhenBool("get", true);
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
