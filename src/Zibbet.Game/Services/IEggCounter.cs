namespace Zibbet.Game.Services;

/// <summary>A counter of the player's eggs on screen that a reward paid egg by egg counts up as it goes.</summary>
public interface IEggCounter
{
    void ShowEggs(string eggs);
}
