using Zibbet.Engine.Core;
using Zibbet.Game.Core;

namespace Zibbet.Game.Levels;

/// <summary>The way out of the mistake screen: its button or the back key, to the main menu, or out of the game when there is none.</summary>
public sealed class BrokenLevelExit : Behaviour
{
    private bool _leaving;

    public static bool HasMenu(Runtime rt) => rt.Scenes.Catalogue.TryGet(GameScenes.MainMenuName, out _);

    public void Leave()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (HasMenu(Runtime))
        {
            Scenes.Load(GameScenes.MainMenuName);
        }
        else
        {
            Device.Quit();
        }
    }

    protected override void Update()
    {
        if (Input.BackReleased)
        {
            Leave();
        }
    }
}
