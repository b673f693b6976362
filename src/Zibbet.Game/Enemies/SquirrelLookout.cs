using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Enemies;

/// <summary>The warning head peeking out of a hole: it looks the other way every 0.75 s until its squirrel comes out.</summary>
public sealed class SquirrelLookout : Behaviour
{
    protected override void Start() => StartRoutine(Turn());

    private IEnumerator Turn()
    {
        yield return Wait.Seconds(0.75f);
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
        StartRoutine(Turn());
    }
}
