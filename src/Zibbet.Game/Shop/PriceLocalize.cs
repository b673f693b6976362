using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Shop;

/// <summary>The packs' prices as the store gives them, in the player's own money; empty until the store has started.</summary>
public sealed class PriceLocalize : Behaviour
{
    public Text? SmallPackPrice;
    public Text? MediumPackPrice;
    public Text? LargePackPrice;

    /// <summary>The store has just started: prices already on screen follow at once rather than at the next opening.</summary>
    public void StoreStarted()
    {
        if (IsActiveAndEnabled)
        {
            OnEnable();
        }
    }

    protected override void OnEnable()
    {
        Set(SmallPackPrice, "25_eggs");
        Set(MediumPackPrice, "60_eggs");
        Set(LargePackPrice, "100_eggs");
    }

    private void Set(Text? text, string id)
    {
        if (text is not null)
        {
            text.Value = InAppManager.IsInitialized(Runtime) ? InAppManager.GetProductPriceFromStore(Runtime, id) : string.Empty;
        }
    }
}
