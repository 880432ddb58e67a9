using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu;

/// <summary>
/// Keeps the wheel's and the jars' times honest about clock changes. While the game runs, time is
/// the monotonic clock: when the device clock is set (either way), the stored times of the last spin
/// and of the jars' next rewards move with it, so no wait changes. At start, the time that passed
/// while the game was closed is the device clock's difference from the clock last seen
/// (<see cref="LastSeenKey"/>); when that is negative the times move back with it, so the closed
/// time counts as zero, and nothing else is taken away. A folder without a readable last seen (a new
/// install, an update) takes the latest time it has stored as seen.
/// </summary>
public sealed class ClockWatch : GameComponent
{
    /// <summary>Key of a debt of set-back seconds kept by older versions; removed at start.</summary>
    public const string SetBackKey = "CLOCK_SET_BACK";

    /// <summary>Key of the device clock last seen, as round-trip text.</summary>
    public const string LastSeenKey = "CLOCK_LAST_SEEN";

    /// <summary>Real seconds between two writes of the clock last seen.</summary>
    public const double SeenEverySeconds = 10.0;

    // A jar's stored fill time used to tell when its interval started: at least a second, at most a year.
    private const float MinFillSeconds = 1f;
    private const float MaxFillSeconds = 366f * 24 * 3600;

    /// <summary>The game's clock (set by the scene builder); the runtime's when it is a watched one, otherwise.</summary>
    public WatchedClock? Clock;

    private WatchedClock? watched;
    private TimeSpan seenAt;

    protected override void Start()
    {
        watched = Clock ?? Runtime.Clock as WatchedClock;
        if (watched is not null)
            watched.Moved += Moved;
        var device = DeviceNow;
        var seen = LastSeen(device);
        using (Services.Prefs.Batch())
        {
            if (seen is { } last && (device - last).TotalSeconds <= -WatchedClock.JumpSeconds)
            {
                ShiftStoredTimes(device - last, device);
                Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "The clock is {0:0} s behind the clock last seen; the wheel's and the jars' times moved back with it.", (last - device).TotalSeconds));
            }
            if (Services.Prefs.HasKey(SetBackKey))
                Services.Prefs.DeleteKey(SetBackKey);
            Seen(device);
        }
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
            watched.Moved -= Moved;
    }

    protected override void Update()
    {
        watched?.Check();
        if (Monotonic - seenAt >= TimeSpan.FromSeconds(SeenEverySeconds))
            Seen(DeviceNow);
    }

    protected override void OnApplicationPause(bool paused) => Seen(DeviceNow);

    protected override void OnApplicationQuit() => Seen(DeviceNow);

    /// <summary>The device clock was set by <paramref name="jump"/> while the game ran: every stored time moves with it.</summary>
    public void Moved(TimeSpan jump)
    {
        var device = DeviceNow;
        using (Services.Prefs.Batch())
        {
            ShiftStoredTimes(jump, device);
            // With the times, so a start after a kill does not count the move as closed time.
            Seen(device);
        }
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "The clock was set {0:0} s; the wheel's and the jars' times moved with it.", jump.TotalSeconds));
    }

    private DateTime DeviceNow => (watched?.Device ?? Runtime.Clock).Now;

    private DateTime DeviceUtcNow => (watched?.Device ?? Runtime.Clock).UtcNow;

    private TimeSpan Monotonic => (watched?.Device ?? Runtime.Clock).Monotonic;

    /// <summary>
    /// The clock last seen: the stored one, or the latest stored time of a spin or of a jar's interval
    /// start when that is later (the clock read at least that then); null when nothing is stored.
    /// </summary>
    private DateTime? LastSeen(DateTime now)
    {
        DateTime? seen = null;
        if (DateTime.TryParseExact(Services.Prefs.GetString(LastSeenKey, ""), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored))
            seen = InKindOf(stored, now);
        if (SpinTimeText.TryRead(Services.Prefs.GetString(SpinWheelManager.LastSpinTimeKey, ""), now, out var spin))
            seen = Later(seen, spin);
        var offset = RewardTimeText.OffsetOf(now, DeviceUtcNow);
        for (int i = 0; Services.Prefs.HasKey(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i)); i++)
        {
            float fill = Services.Prefs.GetFloat(RewardManager.Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME, i), 0f);
            if (fill is >= MinFillSeconds and <= MaxFillSeconds
                && RewardTimeText.TryParse(Services.Prefs.GetString(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i), ""), offset, out var next)
                && next.Ticks - DateTime.MinValue.Ticks >= TimeSpan.FromSeconds(fill).Ticks)
                seen = Later(seen, next - TimeSpan.FromSeconds(fill));
        }
        return seen;
    }

    private static DateTime Later(DateTime? a, DateTime b) => a is { } x && x >= b ? x : b;

    private static DateTime InKindOf(DateTime time, DateTime now) =>
        time.Kind == now.Kind || time.Kind == DateTimeKind.Unspecified || now.Kind == DateTimeKind.Unspecified
            ? time
            : now.Kind == DateTimeKind.Utc ? time.ToUniversalTime() : time.ToLocalTime();

    private void ShiftStoredTimes(TimeSpan shift, DateTime now)
    {
        if (SpinTimeText.TryRead(Services.Prefs.GetString(SpinWheelManager.LastSpinTimeKey, ""), now, out var spin))
            Services.Prefs.SetString(SpinWheelManager.LastSpinTimeKey, SpinTimeText.Write(Shifted(spin, shift)));
        var offset = RewardTimeText.OffsetOf(now, DeviceUtcNow);
        for (int i = 0; Services.Prefs.HasKey(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i)); i++)
        {
            var key = RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i);
            if (RewardTimeText.TryParse(Services.Prefs.GetString(key, ""), offset, out var next))
                Services.Prefs.SetString(key, RewardTimeText.Format(Shifted(next, shift), offset));
        }
    }

    private static DateTime Shifted(DateTime time, TimeSpan shift)
    {
        long ticks = Math.Clamp(time.Ticks + shift.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, time.Kind);
    }

    private void Seen(DateTime device)
    {
        seenAt = Monotonic;
        Services.Prefs.SetString(LastSeenKey, device.ToString("O", CultureInfo.InvariantCulture));
    }
}
