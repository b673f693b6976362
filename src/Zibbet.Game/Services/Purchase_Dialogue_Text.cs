using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Meta;

namespace Zibbet.Game.Services;

/// <summary>The power shop's success line: what the player just bought.</summary>
public sealed class Purchase_Dialogue_Text : Behaviour
{
    public Text? dialogueText;

    protected override void OnEnable()
    {
        dialogueText = GetComponent<Text>();
        if (dialogueText is not null)
        {
            dialogueText.Value = "You bought " + Item(Powershop.stringID) + "!";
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
