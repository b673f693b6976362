using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Play;

/// <summary>The simple win panel: the eggs this level paid, and on to the next level (a click, Enter or Space).</summary>
public sealed class WinPanel : Behaviour
{
    public Text? eggsText;
    public Button? nextButton;

    private bool _leaving;

    /// <summary>On to the next level (level 1 again after the last).</summary>
    public void Next()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        Time.Scale = 1f;
        Game.Scenes.LevelOrder.LoadNext(Runtime);
    }

    protected override void OnEnable()
    {
        _leaving = false;
        int eggs = cat.Instance?.earnedEggs ?? 0;
        if (eggsText is not null)
        {
            eggsText.Value = "+" + eggs.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Next();
        }
    }
}
