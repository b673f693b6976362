namespace Zibbet.Services.Local;

/// <summary>What one house advert shows: a headline, a line, a backdrop and the game's pictures over it.</summary>
internal sealed record HouseAdCreative(string Name, string Headline, string Line, string Backdrop, IReadOnlyList<string> Pictures);
