using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Game.Core;

namespace Zibbet.Game.Enemies;

/// <summary>
/// In a level whose enemies wait, keeps the map's enemies standing where the map puts them
/// until Zibbet can move: their controllers are not started before then, so nothing gets a head
/// start on a player who cannot act yet. A waiting cat sits.
/// </summary>
public sealed class StartHold : Behaviour
{
    private readonly List<Behaviour> _held = new();
    private IHeroState? _hero;

    /// <summary>Holds the enemies among <paramref name="enemies"/> until <paramref name="hero"/> is in play.</summary>
    public static StartHold Add(SceneObject hero, IEnumerable<SceneObject> enemies)
    {
        var hold = hero.AddComponent<StartHold>();
        hold._hero = hero.GetComponent<IHeroState>();
        foreach (var enemy in enemies)
        {
            hold.Hold(enemy);
        }

        return hold;
    }

    /// <summary>Whether any enemy is still waiting.</summary>
    public bool Holding => _held.Count > 0;

    protected override void Update()
    {
        if (_hero is not { InPlay: true })
        {
            return;
        }

        foreach (var b in _held)
        {
            if (b.IsAlive)
            {
                b.Enabled = true;
            }
        }

        _held.Clear();
        Enabled = false;
    }

    private void Hold(SceneObject enemy)
    {
        foreach (var controller in enemy.GetComponents<Behaviour>())
        {
            if (controller is Cat or Crawler or RailRunner or Squirrel)
            {
                controller.Enabled = false;
                _held.Add(controller);
            }
        }

        // A still cat sits; the others stop mid-stride rather than run on the spot.
        foreach (var anim in enemy.GetComponentsInChildren<Animator>())
        {
            if (enemy.GetComponent<Cat>() is not null)
            {
                anim.SetBool("pause", true);
            }
            else
            {
                anim.Enabled = false;
                _held.Add(anim);
            }
        }
    }
}
