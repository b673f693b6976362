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

    /// <summary>The next level by build index, or the first level after the last one there is.</summary>
    public void Next()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        int next = Scenes.Active.BuildIndex + 1;
        Time.Scale = 1f;
        if (!Scenes.Catalogue.TryGet(next, out _) || next > 48)
        {
            next = 1;
        }

        Scenes.Load(next);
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
