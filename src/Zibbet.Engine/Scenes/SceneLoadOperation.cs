namespace Zibbet.Engine.Scenes;

/// <summary>A background scene load: <see cref="Progress"/> climbs to 0.9 while it prepares, then 1 when the scene is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneCatalogue.Entry target) => Target = target;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Another load was asked for before this one finished; it will not happen.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowActivation { get; set; } = true;

    internal SceneCatalogue.Entry Target { get; }
}
