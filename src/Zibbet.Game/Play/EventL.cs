namespace Zibbet.Game.Play;

/// <summary>The on-screen left arrow: walks the hero left while held.</summary>
public sealed class EventL : ArrowButton
{
    protected override void Press(PlayerCat hero, bool entered)
    {
        dmyBtn?.pressed();
        hero.leftPress();
        if (entered)
        {
            Log.Info("OnPointerEnter called.");
        }
    }
}
