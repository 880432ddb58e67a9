using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>The menu's calendar button: opens the calendar window, and wears a badge while a day waits to be claimed.</summary>
public sealed class DailyRewardButton : Component
{
    /// <summary>The "a reward is waiting" badge.</summary>
    public SceneObject? Badge;

    public void OpenCalendar() => DailyRewardsInterface.Instance?.Open();

    protected override void Update()
    {
        var window = DailyRewardsInterface.Instance;
        Badge?.SetActive(window is not null && window.readyToClaim);
    }
}
