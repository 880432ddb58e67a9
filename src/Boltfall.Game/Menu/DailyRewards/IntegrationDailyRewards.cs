using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>
/// A claim listener that credits each claimed day's coins to the save record. The calendar window
/// already pays every claim, so a scene that also holds one of these pays each claim twice; the
/// game's scenes place none.
/// </summary>
public sealed class IntegrationDailyRewards : GameComponent
{
    private DailyRewards? subscribed;

    protected override void OnEnable()
    {
        subscribed = DailyRewards.instance;
        subscribed.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    protected override void OnDisable()
    {
        if (Alive(subscribed))
            subscribed!.onClaimPrize -= OnClaimPrizeDailyRewards;
        subscribed = null;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        var calendar = Alive(subscribed) ? subscribed! : DailyRewards.instance;
        // A write to the balance adds to it.
        Services.Progress.Total_Coins = calendar.GetReward(day).reward;
    }
}
