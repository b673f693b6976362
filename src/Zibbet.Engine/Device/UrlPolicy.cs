namespace Zibbet.Engine.Device;

/// <summary>Which addresses the game may open: web pages and the store's own pages, nothing else.</summary>
public static class UrlPolicy
{
    /// <summary>The store's own scheme (store pages of the game and its siblings).</summary>
    public const string StoreScheme = "market";

    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl) || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            return false;
        }

        var ok = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == StoreScheme;
        if (ok && uri.Scheme != StoreScheme && string.IsNullOrEmpty(uri.Host))
        {
            ok = false;
        }

        address = uri;
        return ok;
    }
}
