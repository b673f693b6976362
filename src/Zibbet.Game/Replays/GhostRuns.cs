using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Scenes;

namespace Zibbet.Game.Replays;

/// <summary>A ghost run waiting for its level: each time the replay's level starts its ghost runs beside the hero, until another scene loads.</summary>
public sealed class GhostRuns : EngineModule
{
    /// <summary>The replay whose ghost runs in its level, or null.</summary>
    public Replay? Armed { get; private set; }

    /// <summary>The ghost of the level running now, or null.</summary>
    public Ghost? Current { get; private set; }

    public void Arm(Replay replay) => Armed = replay;

    public void Disarm()
    {
        Armed = null;
        Current = null;
    }

    protected override void OnAttach() => Runtime.Scenes.Loaded += OnLoaded;

    private void OnLoaded(Scene scene)
    {
        Current = null;
        if (Armed is null)
        {
            return;
        }

        if (scene.Name != Armed.SceneName)
        {
            Disarm();
            return;
        }

        Current = Ghost.Create(Runtime, Armed);
    }
}
