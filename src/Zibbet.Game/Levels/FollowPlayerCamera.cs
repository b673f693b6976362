using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Levels;

/// <summary>The sideways follow alone, for scenes without the pause handling.</summary>
public sealed class FollowPlayerCamera : Behaviour
{
    public Transform? PlayerPos;
    public float Smoothness = 0.15f;
    public Vector3 Velocity;

    private float _lastGoalX = float.NaN;

    protected override void Update() => CameraFollow.Follow(this, PlayerPos, Smoothness, ref Velocity, ref _lastGoalX);
}
