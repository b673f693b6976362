/*
 * Finds what animators and tweens add to a frame by timing loaded runtimes against an empty one,
 * then counts the bytes allocated with both loads together. Build makes each runtime and hands
 * back an action that restarts tweens and moves the mouse; that load exists only if the caller
 * invokes it before each Tick. The empty runtime has the same held key, mouse button and fingers,
 * so their cost drops out of the differences.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tweening;

namespace Zibbet.Bench;

/// <summary>Frame cost of animators, tweens started and finished all the time, and input with fingers down.</summary>
internal sealed class MotionBench : IBenchmark
{
    private const int Animated = 500;
    private const int Tweened = 500;
    private const int Frames = 2000;

    public string Name => "motion: 500 animators, 500 tweens restarting, input";

    public void Run(Report report)
    {
        using (var rt = Build(animators: 0, tweens: 0, out _))
        {
            // Timed in rounds alternating with the empty runtime; the extra cost is the difference round by round.
            using var anim = Build(Animated, 0, out _);
            var (emptyA, animators) = Report.Alternating(() => rt.Tick(1f / 60f), () => anim.Tick(1f / 60f), Frames);
            // Seconds per frame become microseconds per animator: 250 us extra for 500 animators
            // is just at the 0.5 limit.
            report.Figure("animator (frames + bob + squash), per animator per frame", Report.Difference(animators, emptyA) / Animated * 1e6, "us", atMost: 0.5);

            using var tw = Build(0, Tweened, out var churn);
            var (emptyT, tweens) = Report.Alternating(() => rt.Tick(1f / 60f), () => { churn(); tw.Tick(1f / 60f); }, Frames);
            report.Figure("tween (a tenth restarted each frame), per tween per frame", Report.Difference(tweens, emptyT) / Tweened * 1e6, "us", atMost: 0.5);
        }

        using var all = Build(Animated, Tweened, out var restart);
        report.Figure("bytes allocated per frame, all of it (steady state)", Report.AllocatedPerCall(() => { restart(); all.Tick(1f / 60f); }, Frames), "B", atMost: 0);
    }

    private static Runtime Build(int animators, int tweens, out Action churn)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var script = new ScriptedInputSource { MouseHeld = true };
        script.Press(Key.Right);
        script.SetFinger(3, new Vector2(10, 10));
        script.SetFinger(5, new Vector2(20, 10));
        rt.GetOrAddModule<InputSystem>().Source = script;

        var frames = new object[] { new Sprite("a", 10, 10), new Sprite("b", 10, 10), new Sprite("c", 10, 10) };
        for (int i = 0; i < animators; i++)
        {
            var obj = rt.CreateObject("anim" + i);
            obj.AddComponent<SpriteRenderer>();
            var anim = obj.AddComponent<Animator>();
            // The two states wait on opposite values of idle, which nothing here changes, so
            // animators do not keep switching while measured.
            anim.AddState("Run").SetFrames(12f, true, frames).Bob(0.1f, 2f).Squash(0.1f, 3f).To("Idle").WhenBool("idle", true);
            anim.AddState("Idle").SetFrames(4f, true, frames).To("Run").WhenBool("idle", false);
        }

        var targets = new Transform[tweens];
        for (int i = 0; i < tweens; i++)
        {
            targets[i] = rt.CreateObject("tween" + i).Transform;
            Tween.Move(targets[i], new Vector3(i, 1, 0), 10f);
        }

        int next = 0;
        int frame = 0;
        churn = () =>
        {
            // A tenth of the tweens are cut short and started afresh each frame, so the pool is exercised.
            frame++;
            // 50 of 500 each frame come round every 10 frames, about 0.17 s, so a 0.3 s tween is
            // cut before it ends. With no tweens the body, and its modulo by zero, is not reached.
            for (int k = 0; k < tweens / 10; k++)
            {
                var t = targets[next];
                next = (next + 1) % tweens;
                // Cancelling first keeps restarts from piling up on a target; the first pass also
                // ends the 10 s moves.
                Tween.CancelAll(t.SceneObject);
                Tween.ScaleUniform(t, 1f + (frame % 3), 0.3f).SetEase(Ease.OutBack);
            }

            script.MousePosition = new Vector2(frame % 100, 5);
        };

        rt.RunFrames(2);
        return rt;
    }
}
