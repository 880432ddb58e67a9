using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu;

/// <summary>
/// Rings the current level on its tile: the open tile without the completed mark. The grid's own
/// markers (lock, completed) are set by the menu's handler; this only follows them.
/// </summary>
public sealed class LevelTileMarks : Component
{
    /// <summary>Pulses per second of the ring, in radians.</summary>
    public const float PulseSpeed = 4f;

    public SceneObject? LockMarker;
    public SceneObject? CompletedMarker;
    public SceneObject? CurrentRing;

    /// <summary>True when the tile is open and not completed.</summary>
    public bool IsCurrent => LockMarker is { ActiveSelf: false } && CompletedMarker is { ActiveSelf: false };

    protected override void LateUpdate()
    {
        if (CurrentRing is null)
            return;
        bool current = IsCurrent;
        if (CurrentRing.ActiveSelf != current)
            CurrentRing.SetActive(current);
        if (!current)
            return;
        float s = 1f + 0.05f * MathF.Sin(Runtime.Time.Now * PulseSpeed);
        CurrentRing.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
