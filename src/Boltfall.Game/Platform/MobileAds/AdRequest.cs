namespace Boltfall.Game.Platform.MobileAds;

/// <summary>One ad request: targeting keywords and nothing else.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
