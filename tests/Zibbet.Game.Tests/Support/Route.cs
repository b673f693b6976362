using System.Globalization;
using Zibbet.Engine.Input;

namespace Zibbet.Game.Tests.Support;

/// <summary>
/// A way through a level, as a player would press it: "R6.5" walk right until x is 6.5,
/// "L-3" walk left until x is -3, "r0.4" / "l0.4" hold right / left for 0.4 s, "J" jump,
/// "w1" wait a second, "g" wait until the hero stands on something, "P1" to "P4" press a power-up's key
/// (1 shield, 2 thunder, 3 go-home, 4 thorn). Tokens are separated by spaces.
/// </summary>
internal static class Route
{
    public static void Play(LevelRun run, string route, Action<string>? trace = null)
    {
        foreach (var token in route.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            char kind = token[0];
            float value = token.Length > 1 ? float.Parse(token[1..], CultureInfo.InvariantCulture) : 0f;
            switch (kind)
            {
                case 'R':
                    Hold(run, right: true, () => run.HeroPosition.X >= value);
                    break;
                case 'L':
                    Hold(run, right: false, () => run.HeroPosition.X <= value);
                    break;
                case 'r':
                    run.HoldRight(value);
                    break;
                case 'l':
                    run.HoldLeft(value);
                    break;
                case 'J':
                    run.Jump();
                    run.Runtime.RunFrames(1);
                    break;
                case 'w':
                    run.Run(value);
                    break;
                case 'P':
                    var key = Key.Digit1 + ((int)value - 1);
                    run.Keys.Press(key);
                    run.Runtime.RunFrames(1);
                    run.Keys.Release(key);
                    run.Runtime.RunFrames(1);
                    break;
                case 'g':
                    run.Runtime.RunFrames(3);
                    run.RunUntil(() => run.Hero.IsGrounded, 3f);
                    break;
                default:
                    throw new ArgumentException($"unknown route step \"{token}\"");
            }

            trace?.Invoke($"{token,-6} hero {run.HeroPosition.X,6:0.00} {run.HeroPosition.Y,6:0.00} chain {run.Controller.ChickenList.Count} left {run.ChicksLeft}");
        }
    }

    // Holds a direction until the condition holds, for at most four seconds.
    private static void Hold(LevelRun run, bool right, Func<bool> done)
    {
        if (right)
        {
            run.Hero.RightPress();
        }
        else
        {
            run.Hero.LeftPress();
        }

        run.RunUntil(done, 4f);
        run.Hero.PointerUp();
    }
}
