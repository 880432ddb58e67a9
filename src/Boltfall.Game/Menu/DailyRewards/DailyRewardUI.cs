using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>One day's tile in the calendar window: its day, its reward, and whether it is claimable, waiting or claimed.</summary>
public sealed class DailyRewardUI : Component
{
    public enum DailyRewardState
    {
        UNCLAIMED_AVAILABLE = 0,
        UNCLAIMED_UNAVAILABLE = 1,
        CLAIMED = 2,
    }

    /// <summary>Follow the coins with the reward's label.</summary>
    public bool showRewardName;

    public TextLabel? textDay;
    public TextLabel? textReward;

    /// <summary>The claimable highlight.</summary>
    public Image? hoverImage;

    /// <summary>The claimed mark.</summary>
    public Image? CompleteImage;

    /// <summary>Day of the tile, from 1.</summary>
    public int day;

    public Reward reward = new();

    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    // Not read by the logic.
    public Image? imageRewardBackground;
    public Engine.Rendering.Color colorClaim;
    public Engine.Rendering.Color colorUnclaimed;

    /// <summary>Writes the day and reward texts once, when the window builds its tiles.</summary>
    public void Initialize()
    {
        if (textDay is not null)
            textDay.Text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", day);
        if (textReward is not null)
            textReward.Text = RewardText(reward, showRewardName);
    }

    /// <summary>The label alone for a reward of no coins, else the coins (and the label when asked for).</summary>
    public static string RewardText(Reward reward, bool showRewardName)
    {
        if (reward.reward < 1)
            return reward.unit;
        string coins = reward.reward.ToString(CultureInfo.InvariantCulture);
        return showRewardName ? coins + " " + reward.unit : coins;
    }

    /// <summary>Shows the highlight on the claimable day and the mark on claimed ones.</summary>
    public void Refresh()
    {
        hoverImage?.SceneObject.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
        CompleteImage?.SceneObject.SetActive(state == DailyRewardState.CLAIMED);
    }
}
