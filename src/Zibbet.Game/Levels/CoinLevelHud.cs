using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Levels;

/// <summary>The coin level's counter of coins taken, and its buttons: next level, replay, main menu.</summary>
public sealed class CoinLevelHud : Behaviour
{
    /// <summary>The runtime's coin level HUD while its level is in play.</summary>
    public static CoinLevelHud? Of(Runtime runtime) => runtime.GetModule<RuntimeSlot<CoinLevelHud>>()?.Value;

    public Text? Coincount;
    public int CoinCount;

    /// <summary>The panel shown once every coin is home; while it shows the back key is its way to the menu.</summary>
    public SceneObject? ClearPanel;

    public void UpdateCoinCount(int coins)
    {
        CoinCount += coins;
        Show();
    }

    /// <summary>The level after this one by build index; after the last there is, the level map it was chosen on (or the main menu).</summary>
    public void NextLevel()
    {
        int next = Scenes.Active.BuildIndex + 1;
        if (Scenes.Catalogue.TryGet(next, out _))
        {
            Scenes.Load(next);
        }
        else if (Scenes.Catalogue.TryGet(GameScenes.LevelMenuName, out _))
        {
            Scenes.Load(GameScenes.LevelMenuName);
        }
        else
        {
            Mainmenu();
        }
    }

    public void ReplayLevel() => Scenes.Load(Scenes.Active.BuildIndex);

    /// <summary>The main menu, or the first level while the game has none.</summary>
    public void Mainmenu()
    {
        if (Scenes.Catalogue.TryGet(GameScenes.MainMenuName, out _))
        {
            Scenes.Load(GameScenes.MainMenuName);
        }
        else
        {
            Scenes.Load(1);
        }
    }

    private RuntimeSlot<CoinLevelHud> Slot => Runtime.GetOrAddModule<RuntimeSlot<CoinLevelHud>>();

    protected override void Awake() => Slot.Value = this;

    protected override void Start()
    {
        Slot.Value = this;
        CoinCount = 0;
        Show();
    }

    protected override void Update()
    {
        if (ClearPanel is { ActiveSelf: true } && Input.BackReleased)
        {
            Mainmenu();
        }
    }

    protected override void OnDestroy()
    {
        if (Slot.Value == this)
        {
            Slot.Value = null;
        }
    }

    private void Show()
    {
        if (Coincount is not null)
        {
            Coincount.Value = CoinCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
