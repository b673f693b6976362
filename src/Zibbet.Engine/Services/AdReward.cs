namespace Zibbet.Engine.Services;

/// <summary>What an advert network says a watched rewarded advert earned.</summary>
public readonly record struct AdReward(string Type, double Amount);
