namespace Zibbet.Game.Hero;

/// <summary>The on-screen right arrow: walks the hero right while held.</summary>
public sealed class RightArrow : ArrowButton
{
    protected override void Press(HeroController hero, bool entered)
    {
        hero.RightPress();
        Look?.Pressed();
        Log.Info(entered ? "right called entr." : "right called.");
    }
}
