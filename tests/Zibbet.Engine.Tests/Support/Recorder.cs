/*
 * Records a behaviour's lifecycle hooks so that a test can assert their order. Recorders given the
 * same Journal list and different Labels show how the hooks of several objects interleave.
 */
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Tests.Support;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        // The count is compared before it is raised, so only the first call is journalled; later
        // frames add to Updates without flooding the recorded order.
        if (Updates++ == 0)
        {
            Journal.Add($"{Label}.Update");
        }
    }

    protected override void FixedUpdate()
    {
        if (FixedUpdates++ == 0)
        {
            Journal.Add($"{Label}.FixedUpdate");
        }
    }

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
