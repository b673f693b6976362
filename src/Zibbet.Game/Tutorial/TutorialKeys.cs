using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The desktop's keys press the tutorial's buttons, and only those the lesson shows, so the keys
/// lead through the lessons in the same order as the buttons: arrows or A/D walk, Space, Up or W
/// jumps, X throws, 1 to 4 are the power-ups as in the levels.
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
            if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W))
            {
                hero.jump();
            }
            else if (Input.GetKeyDown(Key.X))
            {
                hero.throughGamla();
            }
        }

        if (Input.GetKeyDown(Key.Digit1))
        {
            Press(hero.ShieldButton);
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            Press(hero.ThunderButton);
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            Press(hero.GotoHomeButton);
        }
        else if (Input.GetKeyDown(Key.Digit4))
        {
            Press(hero.KantaButton);
        }
    }

    private void Walk(ZibbetTutorial h)
    {
        int held = Math.Sign(Input.RawHorizontal);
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
