namespace Zibbet.Server.Api;

/// <summary>
/// Display names: 3 to 20 of letters, digits, space, '-' and '_'. Letters and digits are the plain
/// Latin ones: the game's font draws them, and no name can pass for another in a look-alike
/// alphabet. A space may not start or end a name nor stand beside another, so "Ann  B" cannot
/// pose as "Ann B". Names are unique ignoring case.
/// </summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    /// <summary>Why the name cannot be used, in one line; null when it can.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "a name is needed";
        }

        if (name.Length < MinLength || name.Length > MaxLength)
        {
            return $"a name is {MinLength} to {MaxLength} characters long";
        }

        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '-' or '_'))
            {
                return $"a name is made of letters (A to Z), digits, spaces, '-' and '_' (character {i + 1} is not one)";
            }
        }

        if (name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal))
        {
            return "a name does not start or end with a space, nor hold two together";
        }

        return null;
    }

    /// <summary>What names are compared by: two names with the same key are the same name.</summary>
    public static string Key(string name) => name.ToLowerInvariant();
}
