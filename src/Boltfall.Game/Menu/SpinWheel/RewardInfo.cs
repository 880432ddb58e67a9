using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>One segment of the wheel; its collider, tagged "Reward", turns with the wheel.</summary>
public sealed class RewardInfo : Component
{
    /// <summary>The tag of a segment's collider.</summary>
    public const string SegmentTag = "Reward";

    /// <summary>The prize of this segment (0–4 coins, 5 time, 6 drill).</summary>
    public int RewardNo;
}
