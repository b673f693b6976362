using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Game.Shop;

/// <summary>
/// The purchase service as the game holds it once it has started, one per runtime: its controller
/// and extensions, the packs this copy of the game knows, and the shop component buying through it.
/// </summary>
public sealed class EggStore : EngineModule
{
    public IStoreController? Controller { get; set; }

    public IStoreExtensions? Extensions { get; set; }

    /// <summary>The packs this copy of the game knows; a later version may know more.</summary>
    public IReadOnlyList<(string Id, int Eggs)> Packs { get; set; } = InAppManager.DefaultPacks;

    /// <summary>The shop's purchase component made last.</summary>
    public InAppManager? Manager { get; set; }

    /// <summary>The store has started.</summary>
    public bool IsInitialized => Controller is not null && Extensions is not null;

    public static EggStore Of(Runtime runtime) => runtime.GetOrAddModule<EggStore>();
}
