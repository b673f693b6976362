using Zibbet.Engine.Core;

namespace Zibbet.Game.Play;

/// <summary>
/// Desktop keys (arrows, A/D, a gamepad's stick) press the same hero calls as the on-screen
/// arrows; jumping and throwing are read by the hero in its physics step.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    public PlayerCat? hero;

    private int _held;

    protected override void Start() => hero ??= GetComponent<PlayerCat>();

    protected override void Update()
    {
        if (hero is null)
        {
            return;
        }

        int direction = Math.Sign(Input.RawHorizontal);
        if (direction == _held)
        {
            return;
        }

        if (direction < 0)
        {
            hero.leftPress();
        }
        else if (direction > 0)
        {
            hero.rightPress();
        }
        else
        {
            // Only let go of what the keys pressed, so an on-screen arrow held meanwhile keeps working.
            hero.PoiterUP();
        }

        _held = direction;
    }
}
