namespace Patrol.Platform.Ads;

/// <summary>What a rewarded ad grants: a kind and an amount, as set up for the ad unit.</summary>
public sealed record Reward(string Type, double Amount);
