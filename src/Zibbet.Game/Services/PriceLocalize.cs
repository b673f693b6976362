using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>The packs' prices as the store gives them, in the player's own money; empty until the store has started.</summary>
public sealed class PriceLocalize : Behaviour
{
    public Text? priceLocalize_25Eggs;
    public Text? priceLocalize_60Eggs;
    public Text? priceLocalize_100Eggs;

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
        Set(priceLocalize_25Eggs, "25_eggs");
        Set(priceLocalize_60Eggs, "60_eggs");
        Set(priceLocalize_100Eggs, "100_eggs");
    }

    private void Set(Text? text, string id)
    {
        if (text is not null)
        {
            text.Value = InAppManager.IsInitialized(Runtime) ? InAppManager.GetProductPriceFromStore(id) : string.Empty;
        }
    }
}
