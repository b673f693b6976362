using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Replays;
using Zibbet.Game.Chicks;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Solver;

/// <summary>
/// One run of a level in the real game, headless, set up exactly as a proof is replayed (seed,
/// clock, fresh store, the recorder on), fed one byte of keys a frame; and what the search sees of it.
/// </summary>
internal sealed class LevelSim : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly ScriptedInputSource _keys = new();
    private readonly Dictionary<SceneObject, int> _chickIndex = new(ReferenceEqualityComparer.Instance);
    private SceneObject[] _chicks = Array.Empty<SceneObject>();
    private Pad _held;
    private SceneObject? _hero;
    private HeroController? _player;
    private LevelController? _level;
    private CoinHero? _coinHero;
    private RigidBody? _body;
    private bool _unlocked;

    private LevelSim(Runtime runtime, ReplayRecorder recorder)
    {
        Runtime = runtime;
        Recorder = recorder;
    }

    public Runtime Runtime { get; }

    public ReplayRecorder Recorder { get; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The frame the level was won in, or -1.</summary>
    public int WonAt { get; private set; } = -1;

    public int ChickCount => _chicks.Length;

    public float X => _hero?.Transform.Position.X ?? 0f;

    public float Y => _hero?.Transform.Position.Y ?? 0f;

    public float VelocityY => _body?.Velocity.Y ?? 0f;

    public bool Grounded => _player?.IsGrounded ?? _coinHero?.IsGrounded ?? false;

    /// <summary>The hero can be steered (past "Ready"; not dead, not won, not walking in at the door).</summary>
    public bool InPlay => _player is { IsDead: false, LockMovement: false } || _coinHero is { LockMovement: false };

    /// <summary>A coin level: coins to take instead of chicks to lead (the "chicks" below are its coins).</summary>
    public bool Coins => _coinHero is not null;

    public bool Dead => _unlocked && _player is { IsDead: true };

    public bool Won => WonAt >= 0;

    public bool ShieldUp => _player?.ShieldUp ?? false;

    public bool DoorKnown => _level?.Door is { IsAlive: true };

    public int PowerUpsLeft => Runtime.Store.GetInt(Keys.Shield) + Runtime.Store.GetInt(Keys.Thunder) + Runtime.Store.GetInt(Keys.GoToHome) + Runtime.Store.GetInt(Keys.Thorn);

    public static LevelSim Start(LevelTarget target)
    {
        var rt = HeadlessPlayback.NewRuntime(target.LevelsFolder, target.CustomLevel, new RuntimeOptions { Seed = target.Seed, Clock = new ManualClock(LevelTarget.Clock) });
        if (target.Cleared)
        {
            // Set before the scene starts, so the replay's stored values carry it into every playback.
            rt.Store.SetInt(Keys.FirstPassDone, 1);
        }

        var recorder = LevelReplays.StartRecording(rt, target.LevelsFolder, target.CustomLevel, () => target.Seed);
        var sim = new LevelSim(rt, recorder);
        recorder.Device = sim._keys;
        if (!rt.Scenes.Load(target.SceneName))
        {
            throw new InvalidOperationException($"there is no scene \"{target.SceneName}\"");
        }

        return sim;
    }

    public void Step(Pad pad)
    {
        if (pad != _held)
        {
            foreach (var (bit, key) in PadKeys.Map)
            {
                if (((pad ^ _held) & bit) != 0)
                {
                    _keys.SetKey(key, (pad & bit) != 0);
                }
            }

            _held = pad;
        }

        Runtime.Tick(FrameTime);
        Frame++;
        if (_hero is null)
        {
            Bind();
        }

        _unlocked |= _player is { IsDead: false };
        if (WonAt < 0 && LevelState.Won(Runtime))
        {
            WonAt = Frame;
        }
    }

    public void Play(ReadOnlySpan<Pad> pads)
    {
        foreach (var p in pads)
        {
            Step(p);
        }
    }

    /// <summary>Chicks in the chain, one bit each by their place in the map.</summary>
    public int ChainMask()
    {
        int mask = 0;
        if (_level is not null)
        {
            foreach (var chick in _level.ChickenList)
            {
                if (_chickIndex.TryGetValue(chick, out int i))
                {
                    mask |= 1 << i;
                }
            }
        }

        return mask;
    }

    /// <summary>Chicks gone in at the door (or coins taken), one bit each.</summary>
    public int HomeMask()
    {
        int mask = 0;
        for (int i = 0; i < _chicks.Length; i++)
        {
            if (!_chicks[i].IsAlive)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    public void Dispose() => Runtime.Dispose();

    private void Bind()
    {
        _hero = Runtime.Find("Zibbet") ?? Runtime.Find(Zibbet.Game.Levels.CoinTemplates.HeroName);
        if (_hero is null)
        {
            return;
        }

        _player = _hero.GetComponent<HeroController>();
        _level = _hero.GetComponent<LevelController>();
        _coinHero = _hero.GetComponent<CoinHero>();
        _body = _hero.GetComponent<RigidBody>();
        _chicks = Runtime.FindAllWithTag(_coinHero is null ? "Chicken" : CoinHero.CoinTag);
        for (int i = 0; i < _chicks.Length; i++)
        {
            _chickIndex[_chicks[i]] = i;
        }
    }
}
