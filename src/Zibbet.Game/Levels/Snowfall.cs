using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Levels;

/// <summary>
/// Snowflakes drifting down through a box below the object, each coming back in at the top
/// once it falls out of the bottom. The flakes are made once; a frame only moves them.
/// </summary>
public sealed class Snowfall : Behaviour
{
    public Transform[] Flakes = Array.Empty<Transform>();

    /// <summary>The box the flakes fall through, relative to this object: x from -Width/2 to Width/2, y from Top - Height to Top.</summary>
    public float Width = 26f;
    public float Height = 13f;
    public float Top = 1.5f;

    public float MinSpeed = 0.6f;
    public float MaxSpeed = 1.4f;
    public float Sway = 0.35f;

    private float[] _speed = Array.Empty<float>();
    private float[] _phase = Array.Empty<float>();
    private float _time;

    protected override void Start()
    {
        _speed = new float[Flakes.Length];
        _phase = new float[Flakes.Length];
        for (int i = 0; i < Flakes.Length; i++)
        {
            _speed[i] = Random.Range(MinSpeed, MaxSpeed);
            _phase[i] = Random.Range(0f, MathF.Tau);
            Flakes[i].LocalPosition = new Vector3(Random.Range(-Width / 2f, Width / 2f), Random.Range(Top - Height, Top), 0f);
        }
    }

    protected override void Update()
    {
        float dt = Time.Delta;
        _time += dt;
        float bottom = Top - Height;
        for (int i = 0; i < Flakes.Length; i++)
        {
            var p = Flakes[i].LocalPosition;
            p.Y -= _speed[i] * dt;
            p.X += MathF.Sin((_time * 1.3f) + _phase[i]) * Sway * dt;
            if (p.Y < bottom)
            {
                p.Y += Height;
            }

            if (p.X > Width / 2f)
            {
                p.X -= Width;
            }
            else if (p.X < -Width / 2f)
            {
                p.X += Width;
            }

            Flakes[i].LocalPosition = p;
        }
    }
}
