namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// Where the wheel's segments lie. A spin of n steps of −100° rests the wheel so that the local
/// angle 90° + 100°·n lies under the pointer at the top. Seven equal segments starting at 30° put the
/// seven resting angles of 9 to 15 steps one inside each segment, at least 17° from its spokes,
/// so every prize on the wheel comes up equally often and the pointer is never near a spoke.
/// </summary>
public static class WheelLayout
{
    public const int SegmentCount = 7;

    /// <summary>Degrees of one segment.</summary>
    public const float SegmentDegrees = 360f / SegmentCount;

    /// <summary>Local angle where segment 0 starts, counter-clockwise from the right (y up).</summary>
    public const float FirstSegmentStart = 30f;

    /// <summary>The prize (segment number) of each segment in turn, counter-clockwise from segment 0.</summary>
    public static readonly int[] Prizes = [0, 6, 2, 1, 5, 4, 3];

    /// <summary>Local angle of the middle of segment <paramref name="segment"/>.</summary>
    public static float SegmentCentre(int segment) => FirstSegmentStart + (segment + 0.5f) * SegmentDegrees;
}
