using System.Globalization;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>
/// The daily reward streak: which day can be claimed now, the claim itself and the stored keys.
/// A day is claimable from 24 h after the last claim; 48 h or more without a claim start the streak
/// again at day 1; after the last day the last day is offered again.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string DEBUG_TIME = "DebugTime";

    /// <summary>Stored fill of the streak bar after the last claim (the window shows it).</summary>
    public const string FillKey = "Fill";

    /// <summary>Round-trip date-time text: yyyy-MM-ddTHH:mm:ss.fffffff and the UTC offset.</summary>
    public const string FMT = "O";

    /// <summary>The days of the streak; entry day − 1 is day's reward.</summary>
    public List<Reward> rewards = new();

    /// <summary>Time of the last claim, as read back from the store.</summary>
    public DateTime lastRewardTime;

    /// <summary>The day (from 1) that can be claimed now; 0 when none.</summary>
    public int availableReward;

    /// <summary>The day (from 1) of the last claim; 0 when the streak is new.</summary>
    public int lastReward;

    /// <summary>Not read.</summary>
    public bool keepOpen = true;

    /// <summary>Called with the claimed day at every claim.</summary>
    public Action<int>? onClaimPrize;

    /// <summary>Called at the end of every claim, whether a day was claimable or not (the window ends its double claim).</summary>
    public Action? onClaimEnded;

    /// <summary>A test offset added to the clock, whole hours.</summary>
    public TimeSpan debugTime;

    // The unreadable stored time last reported, so it is logged once rather than at every check.
    private string? reportedUnreadableTime;

    /// <summary>Largest debug offset taken from the store, hours (about a thousand years either way): a larger one would carry the clock past the calendar's range.</summary>
    private const int MaxDebugHours = 24 * 366 * 1000;

    /// <summary>The clock with the debug offset: what every comparison uses.</summary>
    public DateTime NowWithDebugTime => now + debugTime;

    public string GetLastRewardTimeKey() => LAST_REWARD_TIME;

    public string GetLastRewardKey() => LAST_REWARD;

    public string GetDebugTimeKey() => DEBUG_TIME;

    protected override void Start() => InitializeTimer();

    /// <summary>Sets the clock from the device, reads the debug offset, checks the rewards and reports.</summary>
    public void InitializeTimer()
    {
        ReadDeviceClock();
        isInitialized = true;
        if (isErrorConnect)
        {
            onInitialize?.Invoke(true, errorMessage);
            return;
        }
        LoadDebugTime();
        CheckRewards();
        onInitialize?.Invoke(false, "");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && isInitialized)
            ReadDeviceClock();
        CheckRewards();
    }

    /// <summary>Works out <see cref="availableReward"/> and <see cref="lastReward"/> from the stored keys and the clock.</summary>
    public void CheckRewards()
    {
        var prefs = Services.Prefs;
        string stored = prefs.GetString(LAST_REWARD_TIME, "");
        // A day outside the list (a hand-edited store) would index past it at the claim.
        lastReward = Math.Clamp(prefs.GetInt(LAST_REWARD, 0), 0, rewards.Count);
        if (stored.Length == 0)
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParseExact(stored, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            // Hand-edited or written by another build: start the streak again; the next claim rewrites the key.
            if (stored != reportedUnreadableTime)
            {
                reportedUnreadableTime = stored;
                Services.Log.Error($"The stored {LAST_REWARD_TIME} \"{stored}\" is not a time; the daily streak starts again at day 1.");
            }
            availableReward = 1;
            lastReward = 0;
            return;
        }
        lastRewardTime = parsed;
        var d = NowWithDebugTime - lastRewardTime;
        int days = (int)(Math.Abs(d.TotalHours) / 24.0);
        if (days == 1)
            availableReward = lastReward == rewards.Count ? rewards.Count : lastReward + 1;
        else if (days == 0)
            availableReward = 0;
        else
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>
    /// Claims the day that is claimable now (if any): its coins and the keys that record the claim
    /// reach the disk together, then the listeners show it. The calendar is checked again at the
    /// end, so the window's refresh after a claim does not check it once more.
    /// </summary>
    public void ClaimPrize()
    {
        int day = availableReward;
        if (day > 0 && day <= rewards.Count)
        {
            var reward = GetReward(day);
            var record = new PrefWrites()
                .SetInt(LAST_REWARD, day)
                .SetString(LAST_REWARD_TIME, NowWithDebugTime.ToString(FMT, CultureInfo.InvariantCulture))
                .SetInt(DEBUG_TIME, (int)debugTime.TotalHours)
                .SetFloat(FillKey, reward.amount);
            // Without a save system nothing is paid, and the claim is recorded all the same.
            Wallet.Pay(Services, Math.Max(0, reward.reward), CoinSource.DailyReward, record);
            onClaimPrize?.Invoke(day);
        }
        CheckRewards();
        onClaimEnded?.Invoke();
    }

    /// <summary>
    /// Time left until the next day can be claimed (negative once it can); never more than a day,
    /// even when the last claim's time lies ahead of the clock.
    /// </summary>
    public TimeSpan GetTimeDifference()
    {
        var left = lastRewardTime + TimeSpan.FromHours(24) - NowWithDebugTime;
        // Just under the day, so the hours-of-the-day countdown shows 23:59:59 rather than 00:00:00.
        var most = TimeSpan.FromHours(24) - TimeSpan.FromTicks(1);
        return left > most ? most : left;
    }

    public Reward GetReward(int day) => rewards[day - 1];

    public void LoadDebugTime() => debugTime = TimeSpan.FromHours(Math.Clamp(Services.Prefs.GetInt(DEBUG_TIME, 0), -MaxDebugHours, MaxDebugHours));

    /// <summary>Forgets the streak: removes the claim keys and the debug offset.</summary>
    public void Reset()
    {
        var prefs = Services.Prefs;
        prefs.DeleteKey(LAST_REWARD);
        prefs.DeleteKey(LAST_REWARD_TIME);
        prefs.DeleteKey(DEBUG_TIME);
    }
}
