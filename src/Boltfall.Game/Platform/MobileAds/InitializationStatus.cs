namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Handed to the initialisation callback: the state of each mediation adapter.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, string> adapters)
{
    public IReadOnlyDictionary<string, string> Adapters { get; } = adapters;
}
