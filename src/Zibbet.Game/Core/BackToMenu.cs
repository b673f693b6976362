using Zibbet.Engine.Core;

namespace Zibbet.Game.Core;

/// <summary>On a screen with nowhere else to go back to, the back key goes to the main menu.</summary>
public sealed class BackToMenu : Behaviour
{
    protected override void Update()
    {
        if (Input.BackReleased)
        {
            Scenes.Load("MainMenu");
        }
    }
}
