/*
 * Awake subscribes to scene loads and applies the active scene at once; from then on Follow
 * switches the object off in level scenes and on in all others. It runs from the event, so it can
 * bring the object back after hiding it.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;
using Zibbet.Game.Core;

namespace Zibbet.Game.Services;

/// <summary>Shows its object in the menus and hides it while a level plays.</summary>
public sealed class MenusOnly : Behaviour
{
    private Action<Scene>? _onLoaded;

    protected override void Awake()
    {
        _onLoaded = Follow;
        Scenes.Loaded += _onLoaded;
        Follow(Scenes.Active);
    }

    protected override void OnDestroy()
    {
        if (_onLoaded is not null)
        {
            Scenes.Loaded -= _onLoaded;
        }
    }

    private void Follow(Scene scene)
    {
        int i = scene.BuildIndex;
        // Coin levels fill a range whose end is excluded: with a first index of 100 and a maximum
        // of 20, 100 to 119 count. Build index 0 is outside the numbered levels.
        bool level = i is >= 1 and <= GameScenes.LastLevel
            || (i >= GameScenes.FirstCoinLevelIndex && i < GameScenes.FirstCoinLevelIndex + GameScenes.MaxCoinLevels)
            || i == GameScenes.CustomLevelIndex || scene.Name == GameScenes.BonusName || scene.Name == GameScenes.EditorPlayName;
        SceneObject.SetActive(!level);
    }
}
