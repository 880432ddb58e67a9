/*
 * Runs the window's double claim once through a CalendarFixture and checks the payout, the
 * calendar mark, the closed claim view and the doubling flag, which must be up only while the
 * claim runs.
 */
using Boltfall.Engine.Core;

namespace Boltfall.Game.Tests.Menu.DailyRewards;

public class DoubleClaimTests
{
    [Fact]
    public void A_double_claim_pays_the_day_once_and_its_flag_is_cleared_when_the_claim_ends()
    {
        using var cal = new CalendarFixture();
        var animation = new SceneObject("CoinsAnimation");
        animation.SetActive(false);
        cal.Window.coinsAnimationImage = animation;
        bool flagDuringClaim = false;
        // The flag is down again once the call returns, so it is sampled inside the claim event.
        // If the event never fired, the sample would stay false.
        cal.Calendar.onClaimPrize += _ => flagDuringClaim = cal.Window.DoubleCoinsToClaim;
        int before = cal.Coins;

        cal.Window.DoubleRewardClaim();

        Assert.True(flagDuringClaim);
        Assert.False(cal.Window.DoubleCoinsToClaim);
        Assert.True(animation.ActiveSelf);
        Assert.Equal(before + 50, cal.Coins);
        Assert.Equal(1, cal.Game.Log.Count("Reward = 50"));
        Assert.True(cal.Marked(1));
        Assert.False(cal.ClaimShown);
        Assert.False(cal.Window.readyToClaim);
    }
}
