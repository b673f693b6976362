/*
 * Plays the chain of chicks behind the hero through its life: joining, being broken by an enemy,
 * being gathered again, and walking in at the door for eggs. The tests walk the hero over small
 * maps and read the controller's ChickenList, whose order is the order of the chain. The break
 * test builds its own enemy and needs the collision layers set up before that enemy exists. The
 * payment test compares the eggs in the controller, the store and the counter mirror.
 */
using Zibbet.Engine.Physics;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class ChainTests
{
    /// <summary>
    /// Exactly half pays nothing and the whole chain pays two, even a chain of one: 2 of 5 gives 0,
    /// 3 of 5 gives 1, 1 of 2 gives 0, 1 of 1 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(5, 2, 0)]
    [InlineData(5, 3, 1)]
    [InlineData(5, 4, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 2)]
    public void The_door_pays_for_more_than_half_and_for_all(int total, int inChain, int eggs)
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(inChain, total)).PastStart();
        // Read before the walk, because the store holds a running total and only the difference
        // belongs to this door.
        int before = run.Runtime.Store.GetInt(Keys.Eggs);

        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.Controller.EnterDoor || run.Controller.ChickenList.Count == 0);
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 0, 10f), "the chain never went in");

        Assert.Equal(eggs, run.Controller.EarnedEggs);
        Assert.Equal(before + eggs, run.Runtime.Store.GetInt(Keys.Eggs));
        Assert.Equal(before + eggs, CounterMirror.Of(run.Runtime)!.Eggs);
        Assert.Equal(total - inChain, run.ChicksLeft);
        Assert.Equal(inChain, run.Controller.ChicksHome);
        // The level is won only with no chick left outside. For the other rows RunUntil must use
        // up its three seconds and return false.
        Assert.Equal(total == inChain, run.RunUntil(() => run.Won, 3f));
    }

    [Fact]
    public void A_chick_is_never_taken_into_the_chain_twice()
    {
        using var run = LevelRun.Map(Maps.FiveInARow).PastStart();
        run.WalkRightTo(-3.4f);
        var first = run.Controller.ChickenList[0];
        Assert.False(run.Controller.AddToChain(first));
        Assert.Equal(1, run.Controller.ChickenList.Count(c => c == first));
    }

    [Fact]
    public void An_enemy_breaks_the_chain_and_the_hero_takes_the_dropped_chicks_back()
    {
        using var run = LevelRun.Map(Maps.FiveInARow).PastStart();
        run.WalkRightTo(4.8f);
        run.Run(1.5f);
        // Turning back for 0.7 seconds sets the chain moving before its order is copied; the copy
        // is needed because the list shrinks at the break.
        run.Hero.LeftPress();
        run.Run(0.7f);
        var chain = run.Controller.ChickenList.ToList();
        Assert.Equal(5, chain.Count);

        // Something tagged "enemy" touches the third chick. The chain flies bunched up, so the
        // stand-in is put on a layer that only the third chick shares.
        const int Third = 20;
        var physics = run.Runtime.GetModule<PhysicsWorld>()!;
        // Enemy and ordinary chick layers now ignore each other, so the third chick, alone on
        // layer 20, is the only one the enemy can touch. This has to come before the enemy is
        // created.
        physics.IgnoreLayerCollision(Layers.Enemy, Layers.Chick);
        chain[2].Layer = Third;
        var enemy = run.Runtime.CreateObject("enemy");
        enemy.Tag = "enemy";
        enemy.Layer = Layers.Enemy;
        enemy.Transform.Position = chain[2].Transform.Position;
        enemy.AddComponent<RigidBody>().IsKinematic = true;
        var touch = enemy.AddComponent<CircleCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.1f;
        // Stop at the first step of the break: a moment later the dropped chicks bump and turn.
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count < 5, 0.2f));
        run.Runtime.Destroy(enemy);
        run.Hero.PointerUp();

        // The chain breaks at the touched chick: the two ahead of it stay in order, while it and
        // the two behind are dropped and become wandering, solid bodies again.
        Assert.Equal(chain.Take(2), run.Controller.ChickenList);
        for (int i = 2; i < 5; i++)
        {
            Assert.True(chain[i].GetComponent<ChickWander>()!.Enabled);
            Assert.False(chain[i].GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(chain[i].GetComponent<CircleCollider>()!.IsTrigger);
        }

        // Only the odd position turned round.
        Assert.True(chain[2].Transform.LocalScale.X > 0f);
        Assert.True(chain[3].Transform.LocalScale.X < 0f);
        Assert.True(chain[4].Transform.LocalScale.X > 0f);

        // They land and wander.
        var dropped = chain.Skip(2).ToList();
        run.Run(1.5f);
        // Measured only after 1.5 seconds, so the half unit asked for below is walking and not the
        // fall.
        var xs = dropped.Select(c => c.Transform.Position.X).ToList();
        run.Run(1f);
        Assert.All(dropped, c => Assert.True(c.Transform.Position.Y < -3f, $"{c.Transform.Position}"));
        Assert.Contains(dropped, c => MathF.Abs(c.Transform.Position.X - xs[dropped.IndexOf(c)]) > 0.5f);

        // The hero walks into them and they join the chain again.
        Assert.True(run.RunUntil(() =>
        {
            // Goes for the first dropped chick not yet back. When none is left the hero's own x is
            // used, which presses nothing; within 0.2 units he keeps the direction he has.
            float target = dropped.Where(c => !run.Controller.ChickenList.Contains(c)).Select(c => c.Transform.Position.X).DefaultIfEmpty(run.HeroPosition.X).First();
            if (target > run.HeroPosition.X + 0.2f)
            {
                run.Hero.RightPress();
            }
            else if (target < run.HeroPosition.X - 0.2f)
            {
                run.Hero.LeftPress();
            }

            return run.Controller.ChickenList.Count == 5;
        }, 15f), $"chain is {run.Controller.ChickenList.Count}");
        Assert.All(dropped, c => Assert.False(c.GetComponent<ChickWander>()!.Enabled));
    }

    [Fact]
    public void The_chain_walks_into_the_door_four_hundredths_of_a_unit_a_frame()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(3, 3)).PastStart();
        run.WalkRightTo(Maps.DoorX);
        run.Run(0.1f);
        // The walk into the door must already be under way, or the single frame measured below
        // would show the tail still following the hero.
        Assert.True(run.Controller.EnterDoor);
        var tail = run.Controller.ChickenList[^1];
        var p0 = tail.Transform.Position;
        run.Runtime.RunFrames(1);
        var p1 = tail.Transform.Position;
        Assert.Equal(0.04f, System.Numerics.Vector2.Distance(new(p0.X, p0.Y), new(p1.X, p1.Y)), 3);
        Assert.True(tail.GetComponent<ChickGoingHome>()!.Enabled);
    }
}
