using Zibbet.Engine.Core;

namespace Zibbet.Game.Services;

/// <summary>Kept for the ads object's layout; the game never asks for a banner.</summary>
public sealed class BannerAd : Behaviour
{
}
