/*
 * Checks the order in which behaviours hear their hooks, from Awake to OnDestroy, and what changes
 * that order. Most tests build a scene, run a few fixed frames and compare a shared journal of
 * "label.Hook" entries with an expected list. Recorder behaviours write to that journal, and the
 * small private behaviours at the end spawn, search or throw to set up a situation. Hooks wait
 * until the build callback has finished, and the setups rely on this when they set fields after
 * adding a component.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Core;

public class LifecycleTests
{
    // The first frame (1/60 s) is shorter than a physics step (0.02 s), so Update comes first.
    // What is done to the behaviour after three frames, and the hooks heard by the end of the next.
    public static TheoryData<string, Action<Runtime, Behaviour>, string[]> Cases => new()
    {
        {
            "create then run",
            (_, _) => { },
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.FixedUpdate"]
        },
        {
            "disable then enable",
            (rt, b) =>
            {
                // Enabling again repeats OnEnable but not Start, which a behaviour hears once in
                // its life.
                b.Enabled = false;
                rt.RunFrames(1);
                b.Enabled = true;
            },
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.FixedUpdate", "r.OnDisable", "r.OnEnable"]
        },
        {
            "deactivate the object then destroy it",
            (rt, b) =>
            {
                // The object is already inactive when destroyed, so OnDisable must not come a
                // second time.
                b.SceneObject.SetActive(false);
                rt.Destroy(b.SceneObject);
            },
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.FixedUpdate", "r.OnDisable", "r.OnDestroy"]
        },
        {
            "destroy",
            (rt, b) => rt.Destroy(b.SceneObject),
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.FixedUpdate", "r.OnDisable", "r.OnDestroy"]
        },
        {
            "scene load",
            (rt, _) => rt.Scenes.Load("B"),
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.FixedUpdate", "r.OnDisable", "r.OnDestroy", "next.Awake", "next.OnEnable", "next.Start", "next.FixedUpdate", "next.Update"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_come_in_the_frame_order(string scenario, Action<Runtime, Behaviour> then, string[] expected)
    {
        _ = scenario;
        var journal = new List<string>();
        var (rt, recorder) = Scene(journal, _ => { }, _ => { });
        rt.RunFrames(3);

        // The recorder exists only once a frame has built the scene, so it is fetched here and not
        // when Scene returns.
        then(rt, recorder());

        rt.RunFrames(1);
        Assert.Equal(expected, journal);
    }

    // Put to sleep as it is built (on the object before the behaviour is added, or on the behaviour after),
    // what it has heard after the first frame, and how it is woken then. Woken once a step is due, the
    // step's pending Start comes before its FixedUpdate.
    public static TheoryData<string, Action<SceneObject>, Action<Behaviour>, string[], Action<Behaviour>> Dormant => new()
    {
        { "created disabled, enabled later", _ => { }, b => b.Enabled = false, ["r.Awake"], b => b.Enabled = true },
        { "created on an inactive object", o => o.SetActive(false), _ => { }, [], b => b.SceneObject.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Dormant))]
    public void A_behaviour_woken_late_starts_before_its_first_step(string scenario, Action<SceneObject> beforeAdding, Action<Behaviour> afterAdding, string[] asleep, Action<Behaviour> wake)
    {
        _ = scenario;
        var journal = new List<string>();
        var (rt, recorder) = Scene(journal, beforeAdding, afterAdding);
        rt.RunFrames(1);
        // A disabled behaviour still hears Awake, while one on an inactive object hears nothing
        // until the object wakes.
        Assert.Equal(asleep, journal);

        wake(recorder());

        // The second frame brings the total to 2/60 = 0.033 s, past the first 0.02 s step, so
        // FixedUpdate comes before Update here.
        rt.RunFrames(3);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update"], journal);
    }

    // Scene "A" holds the recorder "r" and is loaded, to be built in the next frame; scene "B" holds another, "next".
    private static (Runtime Runtime, Func<Behaviour> Recorder) Scene(List<string> journal, Action<SceneObject> beforeAdding, Action<Behaviour> afterAdding)
    {
        var rt = TestWorld.NewRuntime();
        Recorder? rec = null;
        rt.Scenes.Catalogue.Add("A", 0, r =>
        {
            var obj = r.CreateObject("obj");
            beforeAdding(obj);
            // Label is not set, so the journal's "r" entries come from the recorder's default. The
            // journal itself can be set after adding, as Awake has not run yet.
            rec = obj.AddComponent<Recorder>();
            rec.Journal = journal;
            afterAdding(rec);
        });
        rt.Scenes.Catalogue.Add("B", 1, r =>
        {
            var next = r.CreateObject("next").AddComponent<Recorder>();
            next.Label = "next";
            next.Journal = journal;
        });
        rt.Scenes.Load("A");
        // A function and not the recorder itself, because rec is still null here: Load only asks
        // for the scene, and the builder fills rec in a later frame.
        return (rt, () => rec!);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_when_created_mid_frame()
    {
        var journal = new List<string>();
        var rt = TestWorld.WithScene(r => r.CreateObject("spawner").AddComponent<Spawner>().Journal = journal);
        rt.RunFrames(3);

        // Only the first five entries are compared, as the child lives on for the remaining
        // frames. The next line then searches the whole journal for a second Start.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update" }, journal.Take(5));
        Assert.Single(journal, "child.Start");
    }

    [Fact]
    public void Objects_built_together_can_find_each_other_in_Awake()
    {
        string? found = null;
        TestWorld.WithScene(r =>
        {
            // "first" looks for an object created after it, which works only if no Awake runs
            // until the whole scene is built.
            r.CreateObject("first").AddComponent<Finder>().OnAwake = f => found = f.Find("second")?.Name;
            r.CreateObject("second");
        });

        Assert.Equal("second", found);
    }

    [Fact]
    public void Only_behaviours_that_override_Update_are_called_each_frame()
    {
        var rt = TestWorld.WithScene(r =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Finder overrides Awake alone, so these five must be left out of the count and
                // only the Recorder remains.
                r.CreateObject("idle" + i).AddComponent<Finder>();
            }

            r.CreateObject("busy").AddComponent<Recorder>();
        });

        Assert.Equal(1, rt.UpdatingBehaviourCount);
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var rt = TestWorld.WithScene(r =>
        {
            // The faulty behaviour is created ahead of the good one, and it throws on every
            // update, so the good one must get through both frames despite it.
            r.CreateObject("bad").AddComponent<Thrower>();
            r.CreateObject("good").AddComponent<Recorder>();
        });
        rt.RunFrames(2);

        var good = rt.Find("good")!.GetComponent<Recorder>()!;
        Assert.True(good.Updates >= 2);
        Assert.Contains(rt.Log.Recent(), l => l.Level == Zibbet.Engine.Logging.LogLevel.Error && l.Text.Contains("Thrower.Update", StringComparison.Ordinal));
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Without this flag every Update would spawn another child, and the journal would hold
        /// more than one "child.Start".
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;

            // A template's objects wake only once it is built, so the fields are set by then.
            Instantiate(new Template("child", rt =>
            {
                var obj = rt.CreateObject("child");
                var rec = obj.AddComponent<Recorder>();
                rec.Label = "child";
                rec.Journal = Journal;
                return obj;
            }));
        }
    }

    private sealed class Finder : Behaviour
    {
        public Action<Finder>? OnAwake { get; set; }

        protected override void Awake() => OnAwake?.Invoke(this);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
