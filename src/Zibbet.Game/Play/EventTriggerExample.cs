namespace Zibbet.Game.Play;

/// <summary>The on-screen right arrow: walks the hero right while held.</summary>
public sealed class EventTriggerExample : ArrowButton
{
    protected override void Press(PlayerCat hero, bool entered)
    {
        hero.rightPress();
        dmyBtn?.pressed();
        Log.Info(entered ? "right called entr." : "right called.");
    }
}
