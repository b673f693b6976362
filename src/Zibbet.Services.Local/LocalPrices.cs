using System.Globalization;

namespace Zibbet.Services.Local;

/// <summary>
/// The sandbox store's price tiers in a few currencies, written the way the player's locale writes
/// money (LC_ALL, LC_MONETARY or LANG, as "de_DE.UTF-8"). The game runs with invariant globalisation,
/// so the few conventions it needs are kept here rather than asked of the system.
/// </summary>
internal static class LocalPrices
{
    private sealed record Money(string Code, string Symbol, bool SymbolFirst, char Decimal, bool Space, int Decimals, decimal[] Tiers);

    private static readonly Money Dollars = new("USD", "$", true, '.', false, 2, [0.99m, 1.99m, 2.99m]);
    private static readonly Money Euros = new("EUR", "€", false, ',', true, 2, [0.99m, 1.99m, 2.99m]);
    private static readonly Money EurosFirst = Euros with { SymbolFirst = true, Decimal = '.', Space = false };
    private static readonly Money Pounds = new("GBP", "£", true, '.', false, 2, [0.89m, 1.79m, 2.69m]);
    private static readonly Money Yen = new("JPY", "¥", true, '.', false, 0, [160m, 320m, 480m]);
    private static readonly Money Rupees = new("INR", "₹", true, '.', false, 2, [89m, 179m, 249m]);
    private static readonly Money Reais = new("BRL", "R$", true, ',', true, 2, [5.90m, 11.90m, 17.90m]);

    private static readonly Dictionary<string, Money> ByRegion = new(StringComparer.OrdinalIgnoreCase)
    {
        ["US"] = Dollars,
        ["GB"] = Pounds,
        ["JP"] = Yen,
        ["IN"] = Rupees,
        ["BR"] = Reais,
        ["DE"] = Euros,
        ["FR"] = Euros,
        ["ES"] = Euros,
        ["IT"] = Euros,
        ["NL"] = EurosFirst,
        ["AT"] = Euros,
        ["BE"] = Euros,
        ["PT"] = Euros,
        ["FI"] = Euros,
        ["IE"] = EurosFirst,
    };

    /// <summary>The player's locale from the environment, as the C library reads it; null when none is set.</summary>
    public static string? FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MONETARY", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>The price of tier <paramref name="tier"/> (0, 1, 2) as the locale writes it; dollars where the region is not known.</summary>
    public static string Format(int tier, string? locale)
    {
        var money = Region(locale) is { } region && ByRegion.TryGetValue(region, out var m) ? m : Dollars;
        var amount = money.Tiers[Math.Clamp(tier, 0, money.Tiers.Length - 1)];
        var number = amount.ToString(money.Decimals == 0 ? "0" : "0.00", CultureInfo.InvariantCulture).Replace('.', money.Decimal);
        var gap = money.Space ? "\u00a0" : string.Empty;
        return money.SymbolFirst ? money.Symbol + gap + number : number + gap + money.Symbol;
    }

    // "de_DE.UTF-8@euro" -> "DE"; "C" and "POSIX" name no region.
    private static string? Region(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }

        int cut = locale.IndexOfAny(['.', '@']);
        var core = cut < 0 ? locale : locale[..cut];
        int sep = core.IndexOfAny(['_', '-']);
        return sep < 0 || sep == core.Length - 1 ? null : core[(sep + 1)..];
    }
}
