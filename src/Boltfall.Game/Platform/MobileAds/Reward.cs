namespace Boltfall.Game.Platform.MobileAds;

/// <summary>The reward a rewarded ad grants when watched to the end.</summary>
public sealed record Reward(string Type, double Amount);
