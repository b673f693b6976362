using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Services.Local;

/// <summary>
/// The house adverts, all made from the game's own art: a level, the power-ups, the shop and the story.
/// With consent the pick follows the player's progress; without it they simply take turns.
/// </summary>
internal static class HouseAdCreatives
{
    public static readonly HouseAdCreative PowerUps = new("power-ups", "Four power-ups, one tap each",
        "Shield, thunder, thorn and go-home: the shop has them for eggs.", "bg_meadow", ["pu_shield", "pu_thunder", "pu_thorn", "pu_gohome"]);

    public static readonly HouseAdCreative Shop = new("shop", "Short of lives?",
        "Eggs buy lives and power-ups in the shop. Bring chicks home to earn them.", "menu_bg_sky", ["egg", "egg", "heart", "egg"]);

    public static readonly HouseAdCreative Story = new("story", "How were the chicks scattered?",
        "Zibbet's story: a meadow, a storm of squirrels and forty-eight levels to set right.", "bg_winter", ["squirrel_peek", "chick_fly", "zibbet_jump", "chick_fly"]);

    private static readonly string[] LevelPictures = ["zibbet_run1", "chick_run", "chick_stand", "chick_run", "door"];

    public static HouseAdCreative Level(int? next) => new("level",
        next is { } n ? "Level " + n.ToString(CultureInfo.InvariantCulture) + " is waiting" : "Forty-eight meadows to clear",
        "Lead every chick home through the door, all in one chain, for two eggs.", "bg_meadow", LevelPictures);

    /// <summary>The advert to show now: by the player's progress when <paramref name="personalised"/>, else the <paramref name="turn"/>th in the rotation.</summary>
    public static HouseAdCreative Pick(Runtime rt, bool personalised, int turn)
    {
        if (personalised)
        {
            var store = rt.Store;
            if (!store.HasKey(Keys.ClearedLevels))
            {
                return Level(1);
            }

            if (store.GetInt(Keys.Lives) <= 1)
            {
                return Shop;
            }

            if (store.GetInt(Keys.Shield) <= 0 || store.GetInt(Keys.Thunder) <= 0 || store.GetInt(Keys.GoToHome) <= 0 || store.GetInt(Keys.Thorn) <= 0)
            {
                return PowerUps;
            }

            return Level(Zibbet.Game.LevelSelect.LevelSelectScreen.Reached(rt, 48));
        }

        return (turn % 4) switch
        {
            0 => Level(null),
            1 => PowerUps,
            2 => Shop,
            _ => Story,
        };
    }
}
