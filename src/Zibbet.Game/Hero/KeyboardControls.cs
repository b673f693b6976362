using Zibbet.Engine.Core;

namespace Zibbet.Game.Hero;

/// <summary>
/// Desktop keys (arrows, A/D, a gamepad's stick) press the same hero calls as the on-screen
/// arrows; jumping and throwing are read by the hero in its physics step.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    public HeroController? Hero;

    private int _held;

    protected override void Start() => Hero ??= GetComponent<HeroController>();

    protected override void Update()
    {
        if (Hero is null)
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
            Hero.LeftPress();
        }
        else if (direction > 0)
        {
            Hero.RightPress();
        }
        else
        {
            // Only let go of what the keys pressed, so an on-screen arrow held meanwhile keeps working.
            Hero.PointerUp();
        }

        _held = direction;
    }
}
