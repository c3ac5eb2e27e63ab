namespace Warung.Ads;

/// <summary>What a rewarded advert reports on a full watch. The game decides the real reward itself.</summary>
public readonly record struct Reward(string Type, double Amount);
