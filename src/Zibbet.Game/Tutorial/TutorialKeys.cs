using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The desktop's keys press the tutorial's buttons, and only those the lesson shows, so the keys
/// lead through the lessons in the same order as the buttons. The keys are those the hints name
/// (<see cref="HintWords"/>); a gamepad's stick walks too.
/// </summary>
public sealed class TutorialKeys : Behaviour
{
    public ZibbetTutorial? hero;

    private int _walking;

    protected override void Start() => hero ??= GetComponent<ZibbetTutorial>();

    protected override void Update()
    {
        if (hero is null)
        {
            return;
        }

        Walk(hero);
        if (Shown(hero.jumpButton))
        {
            if (HintWords.Down(Input, TutorAction.Jump))
            {
                hero.jump();
            }
            else if (HintWords.Down(Input, TutorAction.Throw))
            {
                hero.throughGamla();
            }
        }

        if (HintWords.Down(Input, TutorAction.Shield))
        {
            Press(hero.ShieldButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thunder))
        {
            Press(hero.ThunderButton);
        }
        else if (HintWords.Down(Input, TutorAction.GoHome))
        {
            Press(hero.GotoHomeButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thorn))
        {
            Press(hero.KantaButton);
        }
    }

    private void Walk(ZibbetTutorial h)
    {
        // The named keys first; with none of them held, the stick (or whatever else steers the levels).
        int keys = (HintWords.Held(Input, TutorAction.WalkRight) ? 1 : 0) - (HintWords.Held(Input, TutorAction.WalkLeft) ? 1 : 0);
        int held = keys != 0 ? keys : Math.Sign(Input.RawHorizontal);
        int walk = held < 0 && Shown(h.leftButton) ? -1 : held > 0 && Shown(h.rightButton) ? 1 : 0;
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
