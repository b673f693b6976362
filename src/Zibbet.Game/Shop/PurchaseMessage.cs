using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Shop;

/// <summary>The power shop's success line: what the player just bought.</summary>
public sealed class PurchaseMessage : Behaviour
{
    public Text? DialogueText;

    protected override void OnEnable()
    {
        DialogueText = GetComponent<Text>();
        if (DialogueText is not null)
        {
            DialogueText.Value = "You bought " + Item(Runtime.GetOrAddModule<ShopChoice>().Item) + "!";
        }
    }

    // The shop's product ids, as its cards name them.
    private static string Item(string id) => id switch
    {
        "Life" => "a life",
        "Shield" => "a shield",
        "Speed" => "a thunder",
        "Thorn" => "a thorn",
        "Home" => "a go-home",
        _ => id,
    };
}
