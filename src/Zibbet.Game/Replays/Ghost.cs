using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;

namespace Zibbet.Game.Replays;

/// <summary>
/// A see-through Zibbet running a replay's recorded track beside the player's hero. It has no
/// body, no collider and no tag, and draws from no random numbers, so it changes nothing in play.
/// </summary>
public sealed class Ghost : Behaviour
{
    public const string ObjectName = "Ghost";

    public static readonly Color Tint = new(0.7f, 0.85f, 1f, 0.45f);

    // How long the ghost stands where its run ended before it goes.
    private const float Linger = 1f;

    private float[] _times = Array.Empty<float>();
    private Vector2[] _track = Array.Empty<Vector2>();
    private bool[] _present = Array.Empty<bool>();
    private double _clock;
    private int _at = -1;
    private SpriteRenderer? _sprite;
    private Sprite? _stand;
    private Sprite? _run1;
    private Sprite? _run2;
    private Sprite? _jump;
    private SceneObject? _hero;
    private SpriteRenderer? _heroSprite;

    /// <summary>Seconds of the run shown so far.</summary>
    public double Clock => _clock;

    public static Ghost Create(Runtime rt, Replay replay)
    {
        var obj = rt.CreateObject(ObjectName);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = DrawOrder.Hero - 1;
        sprite.Color = Tint;
        sprite.Enabled = false;
        var ghost = obj.AddComponent<Ghost>();
        ghost.Follow(replay);
        return ghost;
    }

    /// <summary>The track to run: each recorded frame's end time and the hero's position then.</summary>
    public void Follow(Replay replay)
    {
        int n = replay.FrameCount;
        _times = new float[n];
        _track = new Vector2[n];
        _present = new bool[n];
        double t = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var f = ref replay.Frame(i);
            t += f.Delta;
            _times[i] = (float)t;
            _track[i] = f.Hero;
            _present[i] = f.HasHero;
        }

        _clock = 0;
        _at = -1;
    }

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        var sprites = Runtime.GetOrAddModule<SpriteLibrary>();
        _stand = sprites.Get("zibbet_stand");
        _run1 = sprites.Get("zibbet_run1");
        _run2 = sprites.Get("zibbet_run2");
        _jump = sprites.Get("zibbet_jump");
    }

    protected override void Update()
    {
        if (_sprite is null)
        {
            return;
        }

        _clock += Time.Delta;
        while (_at + 1 < _times.Length && _times[_at + 1] <= _clock + 1e-6)
        {
            _at++;
        }

        if (_hero is not { IsAlive: true })
        {
            _hero = Find("Zibbet") ?? Find(ObjectNames.CoinHero);
            _heroSprite = _hero?.GetComponent<SpriteRenderer>();
        }

        bool over = _times.Length == 0 || _clock > _times[^1] + Linger;

        // The ghost shows when the player's hero does: not during "Ready".
        bool show = _at >= 0 && !over && _present[_at] && _heroSprite is { Enabled: true };
        if (_sprite.Enabled != show)
        {
            _sprite.Enabled = show;
        }

        if (!show)
        {
            return;
        }

        var p = _track[_at];
        var before = _track[Math.Max(0, _at - 3)];
        float dx = p.X - before.X, dy = p.Y - before.Y;
        _sprite.Sprite = MathF.Abs(dy) > 0.05f ? _jump
            : MathF.Abs(dx) > 0.02f ? ((int)(_clock * 10) % 2 == 0 ? _run1 : _run2)
            : _stand;

        var scale = _hero?.Transform.LocalScale ?? Vector3.One;
        float facing = dx < -0.001f ? -1f : dx > 0.001f ? 1f : Transform.LocalScale.X < 0f ? -1f : 1f;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * facing, MathF.Abs(scale.Y), scale.Z);
        Transform.Position = new Vector3(p.X, p.Y, (_hero?.Transform.Position.Z ?? 0f) + 0.05f);
    }
}
