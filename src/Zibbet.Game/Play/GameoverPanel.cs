/*
 * Shows the stored lives each time the panel is enabled and reloads the active scene through
 * Replay, which _leaving limits to one load per showing.
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>The simple game-over panel: the lives left, and the level again (a click, Enter or Space).</summary>
public sealed class GameoverPanel : Behaviour
{
    public Text? livesText;
    public Button? replayButton;

    private bool _leaving;

    public void Replay()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        // Time may be stopped or slowed when the panel is up, so normal speed is restored before
        // the level loads.
        Time.Scale = 1f;
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    protected override void OnEnable()
    {
        _leaving = false;
        if (livesText is not null)
        {
            // A stored count below zero reads as "0 lives left".
            int lives = Math.Max(0, Store.GetInt(Keys.Lives));
            livesText.Value = lives == 1 ? "1 life left" : lives.ToString(CultureInfo.InvariantCulture) + " lives left";
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Replay();
        }
    }
}
