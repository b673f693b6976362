using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Enemies;

/// <summary>The power-up side menu ("L" or "R"). For now it only knows how to switch its buttons off at a death or a win.</summary>
public sealed class PowerShots : Behaviour
{
    private readonly List<Button> _buttons = new();

    public void DisableButtons()
    {
        _buttons.Clear();
        SceneObject.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
        {
            button.Interactable = false;
        }
    }
}
