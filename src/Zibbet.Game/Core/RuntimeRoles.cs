using Zibbet.Engine.Core;

namespace Zibbet.Game.Core;

/// <summary>Reaching the scene's roles from the runtime.</summary>
public static class RuntimeRoles
{
    public static SceneRoles Roles(this Runtime runtime) => runtime.GetOrAddModule<SceneRoles>();
}
