using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The desktop's keys press the tutorial's buttons, and only those the lesson shows, so the keys
/// lead through the lessons in the same order as the buttons. The keys are those the hints name
/// (<see cref="HintWords"/>); a gamepad's stick walks too.
/// </summary>
public sealed class TutorialKeys : Behaviour
{
    public TutorialHero? Hero;

    private int _walking;

    protected override void Start() => Hero ??= GetComponent<TutorialHero>();

    protected override void Update()
    {
        if (Hero is null)
        {
            return;
        }

        Walk(Hero);
        if (Shown(Hero.JumpButton))
        {
            if (HintWords.Down(Input, TutorAction.Jump))
            {
                Hero.Jump();
            }
            else if (HintWords.Down(Input, TutorAction.Throw))
            {
                Hero.ThrowPot();
            }
        }

        if (HintWords.Down(Input, TutorAction.Shield))
        {
            Press(Hero.ShieldButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thunder))
        {
            Press(Hero.ThunderButton);
        }
        else if (HintWords.Down(Input, TutorAction.GoHome))
        {
            Press(Hero.GotoHomeButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thorn))
        {
            Press(Hero.ThornButton);
        }
    }

    private void Walk(TutorialHero h)
    {
        // The named keys first; with none of them held, the stick (or whatever else steers the levels).
        int keys = (HintWords.Held(Input, TutorAction.WalkRight) ? 1 : 0) - (HintWords.Held(Input, TutorAction.WalkLeft) ? 1 : 0);
        int held = keys != 0 ? keys : Math.Sign(Input.RawHorizontal);
        int walk = held < 0 && Shown(h.LeftButton) ? -1 : held > 0 && Shown(h.RightButton) ? 1 : 0;
        if (walk == _walking)
        {
            return;
        }

        if (walk > 0)
        {
            h.TurnRight();
        }
        else if (walk < 0)
        {
            h.TurnLeft();
        }
        else if (held == 0)
        {
            // Let go of the key. A button that went away under a held key leaves the walk to the lesson.
            h.PointerUp();
        }

        _walking = walk;
    }

    private static bool Shown(SceneObject? button) => button is { IsAlive: true, ActiveInHierarchy: true };

    private static void Press(SceneObject? button) => button?.GetComponent<Button>()?.Click();
}
