using Zibbet.Engine.Core;

namespace Zibbet.Game.Core;

/// <summary>
/// The roles of the scene in play that other features reach across, one set per runtime: each is
/// set by its component when it wakes and left when it goes (a test of a role asks whether it is
/// still alive, as a scene change destroys it).
/// </summary>
public sealed class SceneRoles : EngineModule
{
    /// <summary>The level controller of the level last started.</summary>
    public ILevelProgress? Level { get; set; }

    /// <summary>The result dialog shown (or started) last.</summary>
    public Component? ResultDialog { get; set; }

    /// <summary>The level controller while it is alive in this runtime, else null.</summary>
    public ILevelProgress? LiveLevel => Level is { IsAlive: true } level && level.Runtime == Runtime ? level : null;

    /// <summary>Whether a result dialog is alive in this runtime.</summary>
    public bool HasResultDialog => ResultDialog is { IsAlive: true } dialog && dialog.Runtime == Runtime;
}
