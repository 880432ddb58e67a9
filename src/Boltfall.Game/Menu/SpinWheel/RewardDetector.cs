using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The trigger at the wheel's pointer: every segment that enters it becomes the prize to give, so
/// the one that entered last before the wheel stopped is the one under the pointer. Each segment
/// that passes ticks.
/// </summary>
public sealed class RewardDetector : Component
{
    public SpinWheelManager? SPW;

    /// <summary>The tick of a segment passing the pointer.</summary>
    public AudioClip? tickClip;

    /// <summary>The scene's sound player; set by the builder.</summary>
    public AudioManager? Audio;

    /// <summary>Raised with the segment's number each time one enters (the pointer's flick).</summary>
    public event Action<int>? SegmentEntered;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(RewardInfo.SegmentTag) || other.GetComponent<RewardInfo>() is not { } info || SPW is null)
            return;
        SPW.rewardToGive = info.RewardNo;
        if (SPW.IsSpinning)
            Audio?.PlaySfx(tickClip);
        SegmentEntered?.Invoke(info.RewardNo);
    }
}
