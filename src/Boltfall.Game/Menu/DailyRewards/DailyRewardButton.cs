using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>The menu's calendar button: opens the calendar window, and wears a badge while a day waits to be claimed.</summary>
public sealed class DailyRewardButton : Component
{
    /// <summary>The "a reward is waiting" badge.</summary>
    public SceneObject? Badge;

    /// <summary>The calendar window that runs (set by the scene builder once the calendar is made).</summary>
    public DailyRewardsInterface? Window;

    public void OpenCalendar()
    {
        if (Alive(Window))
            Window!.Open();
    }

    // After the frame steps, so the badge follows a day that turned claimable in this frame.
    protected override void LateUpdate() => Badge?.SetActive(Alive(Window) && Window!.readyToClaim);
}
