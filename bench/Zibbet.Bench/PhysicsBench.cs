using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zibbet.Bench;

/// <summary>
/// 200 boxes falling onto a floor and piling up, stepped through the engine's physics layer
/// (components, transform sync, contact dispatch) and through bare Aether with the same bodies.
/// </summary>
internal sealed class PhysicsBench : IBenchmark
{
    private const int Columns = 20;
    private const int Rows = 10;
    private const float Step = 0.02f;

    // Falling, landing and piling take about this long; after it the pile lies still and sleeps.
    private const int PilingSteps = 150;
    private const int SettledSteps = 250;
    private const int Rounds = 9;
    private const int AllocationSteps = 500;

    public string Name => "physics: 200 dynamic boxes piling on a floor";

    public void Run(Report report)
    {
        // JIT both paths before any timing.
        TimeOurs(out _, out _);
        TimeBare(out _, out _);

        // Rounds alternate between the two, so a pair of rounds sees the same machine.
        var barePiling = new double[Rounds];
        var bareSettled = new double[Rounds];
        var oursPiling = new double[Rounds];
        var oursSettled = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            TimeBare(out barePiling[r], out bareSettled[r]);
            TimeOurs(out oursPiling[r], out oursSettled[r]);
        }

        report.Figure("falling and piling: bare Aether, per step", Timing.Of(barePiling) * 1e3, "ms");
        report.Figure("falling and piling: engine layer, per step", Timing.Of(oursPiling) * 1e3, "ms");
        report.Figure("falling and piling: engine layer / bare Aether", Report.Ratio(oursPiling, barePiling), "x", atMost: 1.3);
        report.Figure("settled pile (asleep): bare Aether, per step", Timing.Of(bareSettled) * 1e3, "ms");
        report.Figure("settled pile (asleep): engine layer, per step", Timing.Of(oursSettled) * 1e3, "ms");
        report.Figure("settled pile (asleep): engine layer / bare Aether", Report.Ratio(oursSettled, bareSettled), "x");

        // While the boxes fall and pile, contacts begin and end all the time: the busiest the
        // contact dispatch gets. The first pile of the process warms up (and may grow pools);
        // a second, fresh pile is the one counted.
        using (var warm = BuildOurs(out _))
        {
            for (int i = 0; i < PilingSteps; i++)
            {
                warm.Tick(Step);
            }
        }

        using (var piling = BuildOurs(out _))
        {
            piling.Tick(Step);
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < PilingSteps; i++)
            {
                piling.Tick(Step);
            }

            report.Figure("bytes allocated per step while falling and piling", (GC.GetAllocatedBytesForCurrentThread() - start) / (double)(PilingSteps - 1), "B", atMost: 0);
        }

        // The same for bare Aether, to tell what the physics library itself allocates from what our layer adds.
        report.Figure("bare Aether, bytes allocated per step while falling and piling", BareAllocatedWhilePiling(), "B");

        using var rt = BuildOurs(out var counter);
        for (int i = 0; i < PilingSteps; i++)
        {
            rt.Tick(Step);
        }

        long before = counter.Calls;
        report.Figure("bytes allocated per step, settled pile (steady state)", Report.AllocatedPerCall(() => rt.Tick(Step), AllocationSteps), "B", atMost: 0);
        report.Figure("contact calls heard by the floor per step", (counter.Calls - before) / (2.0 * AllocationSteps), "calls");
    }

    private static void TimeOurs(out double piling, out double settled)
    {
        using var rt = BuildOurs(out _);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < PilingSteps; i++)
        {
            rt.Tick(Step);
        }

        piling = sw.Elapsed.TotalSeconds / PilingSteps;
        sw.Restart();
        for (int i = 0; i < SettledSteps; i++)
        {
            rt.Tick(Step);
        }

        settled = sw.Elapsed.TotalSeconds / SettledSteps;
    }

    private static void TimeBare(out double piling, out double settled)
    {
        var world = BuildBare();
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 3,
            AutoClearForces = true,
        };
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < PilingSteps; i++)
        {
            world.Step(Step, ref iterations);
        }

        piling = sw.Elapsed.TotalSeconds / PilingSteps;
        sw.Restart();
        for (int i = 0; i < SettledSteps; i++)
        {
            world.Step(Step, ref iterations);
        }

        settled = sw.Elapsed.TotalSeconds / SettledSteps;
    }

    private static double BareAllocatedWhilePiling()
    {
        var world = BuildBare();
        var iterations = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 3, AutoClearForces = true };
        world.Step(Step, ref iterations);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < PilingSteps; i++)
        {
            world.Step(Step, ref iterations);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - start) / (double)(PilingSteps - 1);
    }

    private static Runtime BuildOurs(out Counter counter)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var floor = rt.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);

        // One shared counter object: every box tells it, so dispatch really runs.
        counter = floor.AddComponent<Counter>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            var box = rt.CreateObject("Box" + i);
            box.Transform.Position = new Vector3(BoxX(i), BoxY(i), 0f);
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
            box.AddComponent<Counter>();
        }

        // Creation happens outside a step; the first tick carries it all into the world.
        return rt;
    }

    private static World BuildBare()
    {
        var world = new World(new AetherVector2(0f, -9.81f));
        var floor = world.CreateBody(new AetherVector2(0f, -0.5f), 0f, BodyType.Static);
        floor.CreateRectangle(60f, 1f, 1f, AetherVector2.Zero);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var body = world.CreateBody(new AetherVector2(BoxX(i), BoxY(i)), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.CreateRectangle(1f, 1f, 1f, AetherVector2.Zero);
            body.Mass = 1f;
        }

        return world;
    }

    // Brick rows, each half a box off the one below, close enough to land on one another.
    private static float BoxX(int i) => (((i % Columns) - (Columns / 2)) * 1.05f) + ((i / Columns) % 2 * 0.5f);

    private static float BoxY(int i) => 1f + (i / Columns * 1.1f);

    private sealed class Counter : Behaviour
    {
        public long Calls;

        protected override void OnCollisionEnter(Collision collision) => Calls++;

        protected override void OnCollisionStay(Collision collision) => Calls++;

        protected override void OnCollisionExit(Collision collision) => Calls++;
    }
}
