using System.Numerics;

namespace Boltfall.Game.Game.Solving;

/// <summary>A settled stage: where each screw is, and each board's pose or that it has fallen.</summary>
public sealed record StageSnapshot(int[] ScrewHoles, bool[] Fallen, Vector3[] Positions, float[] Rotations);
