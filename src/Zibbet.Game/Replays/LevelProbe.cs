/*
 * Reduces a running level to the hero's position and three hashes, so that a recording and its
 * playback can be compared. Hash first calls TryGetHero, which refreshes the cached hero and level
 * that both methods share. The hashes depend on the order in which values are mixed in, so
 * changing it changes the result for the same level state.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Replays;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;

namespace Zibbet.Game.Replays;

/// <summary>What a recording notes of a level: where the hero is, and a hash of the bodies, the chain (with the chicks and coins still out) and the stored counters.</summary>
public sealed class LevelProbe : IReplayProbe
{
    private readonly Runtime _runtime;
    private readonly List<SceneObject> _scratch = new();
    private SceneObject? _hero;
    private LevelController? _level;

    public LevelProbe(Runtime runtime) => _runtime = runtime;

    public bool TryGetHero(out Vector2 position)
    {
        // A dead or inactive hero is looked up again, and its level with it, so the cache follows
        // a scene change.
        if (_hero is not { IsAlive: true } hero || !hero.ActiveInHierarchy)
        {
            hero = _runtime.Find("Zibbet") ?? _runtime.Find(ObjectNames.CoinHero);
            _hero = hero;
            _level = hero?.GetComponent<LevelController>();
        }

        if (hero is null)
        {
            position = default;
            return false;
        }

        var p = hero.Transform.Position;
        position = new Vector2(p.X, p.Y);
        return true;
    }

    public ReplayHash Hash(int frame)
    {
        // Called only to refresh _level; the position is not needed.
        TryGetHero(out _);
        ulong chain = StateHash.Start;
        if (_level is { IsAlive: true } level)
        {
            var list = level.ChickenList;
            // With no live level this block is skipped, and the chain hash holds just the two tag
            // counts below.
            chain = StateHash.Add(chain, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i].Transform.Position;
                chain = StateHash.Add(StateHash.Add(chain, p.X), p.Y);
            }
        }

        _scratch.Clear();
        _runtime.FindAllWithTag(Tags.Chick, _scratch);
        chain = StateHash.Add(chain, _scratch.Count);
        _scratch.Clear();
        _runtime.FindAllWithTag(CoinHero.CoinTag, _scratch);
        chain = StateHash.Add(chain, _scratch.Count);
        _scratch.Clear();

        // Without a physics world the bodies hash is 0.
        ulong bodies = _runtime.GetModule<PhysicsWorld>()?.HashBodies() ?? 0;
        return new ReplayHash(frame, bodies, StateHash.Finish(chain), _runtime.Store.HashIntegers());
    }
}
