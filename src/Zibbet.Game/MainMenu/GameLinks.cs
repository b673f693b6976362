using Zibbet.Engine.Core;
using Zibbet.Engine.Device;

namespace Zibbet.Game.MainMenu;

/// <summary>
/// Where the menu's rate, more-games and share buttons and the review prompt point: the one project
/// page the game is configured with (content/services.json's "projectPage"), or nowhere, and then
/// those buttons are not shown at all rather than opening nothing.
/// </summary>
public sealed class GameLinks : EngineModule
{
    private string _projectPage = string.Empty;

    /// <summary>The project's web page, empty while none is configured.</summary>
    public string ProjectPage
    {
        get => _projectPage;
        set => _projectPage = IsWebPage(value) ? value.Trim() : string.Empty;
    }

    public bool HasProjectPage => _projectPage.Length > 0;

    public static GameLinks Of(Runtime runtime) => runtime.GetOrAddModule<GameLinks>();

    /// <summary>Only an http(s) address with a host will do for a page a player is sent to.</summary>
    public static bool IsWebPage(string? text) =>
        UrlPolicy.TryParse(text?.Trim(), out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);
}
