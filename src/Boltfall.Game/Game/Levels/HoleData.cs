namespace Boltfall.Game.Game.Levels;

/// <summary>A hole of the back board; a locked one opens after a rewarded ad.</summary>
public sealed record HoleData
{
    public float X { get; init; }
    public float Y { get; init; }
    public bool Locked { get; init; }
}
