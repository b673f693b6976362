using Zibbet.Engine.Core;

namespace Zibbet.Game.Shop;

/// <summary>The item the shop's last product button chose, which the purchase message names: one per runtime.</summary>
public sealed class ShopChoice : EngineModule
{
    public string Item { get; set; } = string.Empty;
}
