using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Enemies;

/// <summary>
/// The egg-shaped runner: runs towards its own -x along the top of its rail under gravity; a
/// "T" zone turns it upside down to run back under the rail, pinned at a fixed height, and a
/// "T2" zone puts it back on top.
/// </summary>
public sealed class RailRunner : Behaviour
{
    public const float Speed = 4f;

    /// <summary>World height of the runner hanging under its rail.</summary>
    public const float LowerHeight = 0.6f;

    /// <summary>World height the runner is lifted to at a "T2" zone, just above its rail.</summary>
    public const float UpperHeight = 1.82f;

    public bool Down;

    private RigidBody? _body;

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void Update()
    {
        if (Down)
        {
            PinAt(LowerHeight);
        }

        Transform.Translate(-Speed * Time.Delta, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.RunnerTurnZone))
        {
            Down = true;
            if (_body is not null)
            {
                _body.GravityScale = 0f;
            }

            RotateEggy(2);
            RotateEggy(3);
            PinAt(LowerHeight);
        }
        else if (other.CompareTag(Tags.RunnerReturnZone))
        {
            Down = false;
            RotateEggy(2);
            RotateEggy(3);
            PinAt(UpperHeight);
            if (_body is not null)
            {
                _body.GravityScale = 1f;
            }
        }
    }

    private void RotateEggy(int x)
    {
        float degrees = x switch
        {
            2 => 90f,
            3 => -270f,
            4 => 90f,
            _ => 0f,
        };
        if (degrees != 0f)
        {
            Transform.RotateAround(Transform.Position, Vector3.UnitZ, degrees);
        }
    }

    private void PinAt(float height) => Transform.Position = new Vector3(Transform.Position.X, height, 0f);
}
