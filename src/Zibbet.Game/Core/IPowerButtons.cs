namespace Zibbet.Game.Core;

/// <summary>A row of power-up buttons that the level turns off when the hero dies or the level is won.</summary>
public interface IPowerButtons
{
    void DisableButtons();
}
