using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// Makes the idle coin collectors from their descriptions, gives each its fill rate and keeps each
/// one's next-reward time in the preference store, so a collector goes on filling by the clock while
/// the game is closed. Emptying restarts a collector's fill; paying the player is the scene's business.
/// </summary>
public sealed class RewardManager : GameComponent
{
    /// <summary>One collector as the scene describes it; the array index is the collector index.</summary>
    public sealed class RewardsDetails
    {
        /// <summary>Not read by the logic.</summary>
        public bool generateRevenueDefault;

        /// <summary>Where the collector stands: its position and rotation are copied.</summary>
        public Transform? collecterTransform;

        /// <summary>Coins a full collector holds.</summary>
        public int coinsReward;

        /// <summary>Fill time: hours, minutes and seconds parts.</summary>
        public int rewardIntervalHours;
        public int rewardIntervalMinutes;
        public int rewardIntervalSeconds;

        /// <summary>The live collector, set when it is made.</summary>
        public RewardCollector? rewardCollector;
    }

    private static readonly RuntimeLocal<RewardManager?> Instances = new();

    /// <summary>The manager of the current scene.</summary>
    public static RewardManager? Instance { get => Instances.Value; private set => Instances.Value = value; }

    /// <summary>Not read by the logic.</summary>
    public bool generateAllRewards;

    /// <summary>Template every collector is cloned from (editor-set).</summary>
    public Template? rewardCollector;

    /// <summary>One entry per collector (editor-set).</summary>
    public RewardsDetails[] rewardsDetails = [];

    /// <summary>Distinct collectors emptied while <see cref="isRewardLevel"/> is set.</summary>
    public int totalRewardsCollected;

    /// <summary>Not read by the logic.</summary>
    public int rewardsToCollect = 3;

    /// <summary>Whether collections are recorded (editor-set).</summary>
    public bool isRewardLevel;

    /// <summary>Parent of the made collectors, created with the manager.</summary>
    public SceneObject? rewardCollectorParent;

    /// <summary>Indices of the collectors already recorded.</summary>
    public List<int> rewardsCollected = new();

    public bool IsRewardCollectionLevel
    {
        get => isRewardLevel;
        set => isRewardLevel = value;
    }

    protected override void Awake()
    {
        Instance = this;
        rewardCollectorParent = new SceneObject("Rewards Collector");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Makes collector <paramref name="index"/>; bound by the scene.</summary>
    public void setNewRewardCollector(int index) => InstantiateRewardCollector(index);

    public void InstantiateRewardCollector(int index)
    {
        var details = rewardsDetails[index];
        if (rewardCollector is null)
            return;
        var at = details.collecterTransform;
        var position = at?.Position ?? Vector3.Zero;
        var clone = SceneObject.Instantiate(rewardCollector, position, at?.RotationZ ?? 0f, rewardCollectorParent?.Transform);
        if (at is not null)
            clone.Transform.EulerAngles = at.EulerAngles;
        details.rewardCollector = clone.GetComponent<RewardCollector>();
        if (details.rewardCollector is { } made)
        {
            made.Manager = this;
            made.Services = Services;
        }
        // A stored next-reward time that cannot be read gives the collector a fresh interval,
        // rather than a full collector for a damaged value.
        if (Services.Prefs.HasKey(Key(RewardConstants.REWARD_ITEM_GENREATED, index)) && HasReadableNextRewardTime(index))
            getOldValues(index);
        else
            setNewValues(index);
    }

    /// <summary>Starts a new interval now and stores what the collector needs to fill by the clock, in one commit.</summary>
    public void setNewValues(int index)
    {
        NewValues(index).Commit(Services.Prefs);
        Configure(index, (float)Interval(index).TotalSeconds);
    }

    /// <summary>
    /// The writes that start a new interval now (the next-reward time, the set-up flag and the fill
    /// time), not yet made: an emptying commits them with the coins it pays.
    /// </summary>
    public PrefWrites NewValues(int index)
    {
        var interval = Interval(index);
        return new PrefWrites()
            .SetString(Key(RewardConstants.NEXT_REWARD_TIME, index), RewardTimeText.Format(Services.Clock.Now + interval, UtcOffset))
            .SetInt(Key(RewardConstants.REWARD_ITEM_GENREATED, index), 1)
            .SetFloat(Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME, index), (float)interval.TotalSeconds);
    }

    /// <summary>
    /// Takes the stored fill time; the stored next-reward time stays as it is. The game stores the
    /// collector's interval (older versions the interval less the moments their set-up took), so a
    /// stored fill time that is not within <see cref="FillToleranceSeconds"/> below the interval
    /// (damaged, hand-edited, too small to be real) reads as the interval, and never fills a collector.
    /// </summary>
    public void getOldValues(int index)
    {
        float configured = (float)Interval(index).TotalSeconds;
        float stored = Services.Prefs.GetFloat(Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME, index), 0f);
        bool real = float.IsFinite(stored) && stored > 0f && stored <= configured && stored >= configured - FillToleranceSeconds;
        Configure(index, real ? stored : configured);
    }

    /// <summary>How far below the interval a stored fill time may be and still be taken, seconds.</summary>
    public const float FillToleranceSeconds = 1f;

    /// <summary>The fill time the scene gives collector <paramref name="index"/>.</summary>
    public TimeSpan Interval(int index)
    {
        var d = rewardsDetails[index];
        return new TimeSpan(d.rewardIntervalHours, d.rewardIntervalMinutes, d.rewardIntervalSeconds);
    }

    private void Configure(int index, float seconds)
    {
        var details = rewardsDetails[index];
        var collector = details.rewardCollector;
        if (collector is null)
            return;
        collector.timeToGenerateInSeconds = seconds;
        collector.collectorsIndex = index;
        collector.coinsToCollect = details.coinsReward;
        collector.toAddCoins = FillRate(details.coinsReward, seconds);
    }

    /// <summary>A collector was emptied: a new interval starts now, and the collection is recorded once per collector.</summary>
    public void collectedReward(int index)
    {
        setNewValues(index);
        CountCollection(index);
    }

    /// <summary>
    /// A collector was emptied of <paramref name="coins"/>: <paramref name="pay"/> credits them together
    /// with the writes of the new interval (so a kill keeps both or neither), then the collector takes
    /// the new interval. Returns what <paramref name="pay"/> credited.
    /// </summary>
    public int Emptied(int index, int coins, Func<int, PrefWrites, int> pay)
    {
        int paid = pay(coins, NewValues(index));
        Configure(index, (float)Interval(index).TotalSeconds);
        CountCollection(index);
        return paid;
    }

    private void CountCollection(int index)
    {
        if (isRewardLevel && !rewardsCollected.Contains(index))
        {
            totalRewardsCollected++;
            rewardsCollected.Add(index);
        }
    }

    /// <summary>Next-reward time = now plus the collector's interval.</summary>
    public void SetNextRewardTime(int index) => StoreNextRewardTime(Services.Clock.Now + Interval(index), index);

    /// <summary>Stores the time (one commit).</summary>
    public void StoreNextRewardTime(DateTime time, int index) =>
        Services.Prefs.SetString(Key(RewardConstants.NEXT_REWARD_TIME, index), RewardTimeText.Format(time, UtcOffset));

    /// <summary>The stored next-reward time; now when it is missing, empty or unreadable.</summary>
    public DateTime GetNextRewardTime(int index)
    {
        var text = Services.Prefs.GetString(Key(RewardConstants.NEXT_REWARD_TIME, index), "");
        return RewardTimeText.TryParse(text, UtcOffset, out var time) ? time : Services.Clock.Now;
    }

    public DateTime NextRewardTime(int index) => GetNextRewardTime(index);

    /// <summary>Time left until the collector is full (negative once the time has passed).</summary>
    public TimeSpan TimeUntilReward(int index) => GetNextRewardTime(index) - Services.Clock.Now;

    public float totalTimeInSeconds(TimeSpan timeSpan) => (float)timeSpan.TotalSeconds;

    /// <summary>Stored keys are a prefix and the collector index in plain decimal.</summary>
    public static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    private TimeSpan UtcOffset => RewardTimeText.OffsetOf(Services.Clock.Now, Services.Clock.UtcNow);

    private bool HasReadableNextRewardTime(int index) =>
        RewardTimeText.TryParse(Services.Prefs.GetString(Key(RewardConstants.NEXT_REWARD_TIME, index), ""), UtcOffset, out _);

    // No fill time (zero, negative or unreadable) gives no rate: the collector counts as full.
    private static float FillRate(int coins, float seconds) =>
        seconds > 0f && float.IsFinite(seconds) ? coins / seconds : 0f;
}
