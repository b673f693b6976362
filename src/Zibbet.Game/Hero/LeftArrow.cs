namespace Zibbet.Game.Hero;

/// <summary>The on-screen left arrow: walks the hero left while held.</summary>
public sealed class LeftArrow : ArrowButton
{
    protected override void Press(HeroController hero, bool entered)
    {
        Look?.Pressed();
        hero.LeftPress();
        if (entered)
        {
            Log.Info("OnPointerEnter called.");
        }
    }
}
