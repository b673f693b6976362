namespace Zibbet.Game.Tests.Support;

/// <summary>Level maps made up for tests.</summary>
internal static class Maps
{
    public const float DoorX = 7.5f;

    /// <summary>
    /// <paramref name="onTheWay"/> chicks on the ground between the hero and the door, the rest of
    /// <paramref name="total"/> out of reach on a high ledge.
    /// </summary>
    public static string ChicksToTheDoor(int onTheWay, int total)
    {
        var rows = new char[10][];
        for (int r = 0; r < 10; r++)
        {
            rows[r] = new string('.', 18).ToCharArray();
        }

        for (int c = 1; c <= 8; c++)
        {
            rows[3][c] = '#';
        }

        for (int i = 0; i < total - onTheWay; i++)
        {
            rows[2][2 + i] = 'C';
        }

        rows[8][1] = 'Z';
        for (int i = 0; i < onTheWay; i++)
        {
            rows[8][3 + (2 * i)] = 'C';
        }

        rows[8][16] = 'D';
        rows[9] = new string('=', 18).ToCharArray();
        return "title: test\nmap:\n" + string.Join("\n", rows.Select(r => new string(r))) + "\n";
    }

    /// <summary>An open floor with the chick and the door up out of the way.</summary>
    public const string OpenFloor = """
        title: open
        map:
        ..................
        ..C............D..
        .###..........###.
        ..................
        ..................
        ..................
        ..................
        ..................
        ........Z.........
        ==================
        """;

    /// <summary>Five chicks in a row on the ground and the door far off on a ledge, for chain tests.</summary>
    public const string FiveInARow = """
        title: chain
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ................D.
        ...............###
        ..................
        .Z..C.C.C.C.C.....
        ==================
        """;
}
