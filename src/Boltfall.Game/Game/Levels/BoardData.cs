namespace Boltfall.Game.Game.Levels;

/// <summary>
/// A board: its wood kind gives shape and size; position and rotation (degrees) in world units;
/// depth 0 is the layer nearest the back board; holes are in the kind's own units.
/// </summary>
public sealed record BoardData
{
    public Wood Kind { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public int Depth { get; init; }
    public string? Tag { get; init; }
    public List<PointData> Holes { get; init; } = new();

    /// <summary>Slides sideways once no screw has touched it for a while.</summary>
    public bool Sliding { get; init; }
}
