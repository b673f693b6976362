namespace Zibbet.Game.Editor;

/// <summary>What the editor can paint: every character of the level format, with the art it shows and its name.</summary>
public static class Palette
{
    /// <summary>The map characters in palette order; the number keys 1 to 9 and 0 pick the first ten.</summary>
    public static readonly (char Tile, string Name)[] Entries =
    {
        ('=', "ground"), ('#', "platform"), ('|', "wall"), ('Z', "hero"), ('C', "chick"), ('D', "door"),
        ('O', "hole"), ('P', "flower pot"), ('S', "squirrel"), ('.', "erase"),
        ('W', "wandering chick"), ('^', "hop zone"), ('J', "hop-always zone"), ('L', "crawler"), ('U', "crawler drop zone"),
        ('E', "runner"), ('T', "runner turn zone"), ('2', "runner return zone"), ('-', "rail"), ('K', "cat"),
        ('k', "cat turn zone"), ('*', "spinner"), ('$', "coin"), ('H', "nest"),
    };

    /// <summary>The art a character is drawn with, as the level shows it; null for the zones, which play cannot see.</summary>
    public static string? Sprite(char tile, bool winter) => tile switch
    {
        '=' => winter ? "tile_floor_snow" : "tile_floor",
        '#' => winter ? "tile_floor_under_snow" : "tile_floor_under",
        '|' => winter ? "tile_wall_snow" : "tile_wall",
        '-' => winter ? "tile_floor_snow" : "tile_floor",
        'Z' => "zibbet_stand",
        'C' => "chick_stand",
        'W' => "chick_run",
        'D' => "door",
        'O' => "hole",
        'P' => "flowerpot",
        'S' => "squirrel_run1",
        'L' => "slamander_1",
        'E' => "eggy_run1",
        'K' => "cat_walk1",
        '*' => "spinner",
        '$' => "coin",
        'H' => "nest_home",
        _ => null,
    };

    public static bool IsZone(char tile) => tile is '^' or 'J' or 'U' or 'T' or '2' or 'k';

    public static string NameOf(char tile)
    {
        foreach (var (t, name) in Entries)
        {
            if (t == tile)
            {
                return name;
            }
        }

        return $"'{tile}'";
    }
}
