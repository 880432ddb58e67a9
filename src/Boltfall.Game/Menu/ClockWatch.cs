using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu;

/// <summary>
/// Keeps the wheel and the jars from paying for clock changes. It compares the device clock with
/// the real time that passes while the game runs (and, at start, with the clock last seen). When
/// the clock is set back, the stored times of the last spin and of the jars' next rewards move back
/// with it, so every wait and every jar's coins stay as they were; how far it went back is kept
/// (<see cref="SetBackKey"/>). When the clock then moves forward (in a running game, or while it
/// was closed), the times move forward by as much of that as the move covers, so going back and
/// forth pays nothing, while a clock never set back pays for a move forward as it always did.
/// </summary>
public sealed class ClockWatch : Component
{
    /// <summary>Key of the seconds the clock was set back and not yet forward again (float).</summary>
    public const string SetBackKey = "CLOCK_SET_BACK";

    /// <summary>Key of the device clock last seen, as round-trip text.</summary>
    public const string LastSeenKey = "CLOCK_LAST_SEEN";

    /// <summary>A difference between the clock and real time smaller than this is no change of the clock, seconds.</summary>
    public const double JumpSeconds = 2.0;

    /// <summary>Real seconds between two writes of the clock last seen.</summary>
    public const double SeenEverySeconds = 10.0;

    /// <summary>Most seconds of clock changes kept (a hundred years).</summary>
    private const double MaxSetBack = 100.0 * 366 * 24 * 3600;

    private DateTime lastDevice;
    private double lastReal;
    private double seenAt = double.NegativeInfinity;

    protected override void Start()
    {
        lastDevice = Runtime.Clock.Now;
        lastReal = Runtime.Time.RealtimeSinceStart;
        // The clock moved while the game was closed: as if it had happened in the game. Time spent
        // closed looks like a move forward too, so only a clock still set back gives any of it up.
        if (DateTime.TryParseExact(PrefStore.GetString(LastSeenKey, ""), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var seen)
            && Math.Abs((lastDevice - seen).TotalSeconds) >= JumpSeconds)
            Moved(lastDevice - seen);
        Seen();
    }

    protected override void Update()
    {
        var device = Runtime.Clock.Now;
        double real = Runtime.Time.RealtimeSinceStart;
        double jump = (device - lastDevice).TotalSeconds - (real - lastReal);
        lastDevice = device;
        lastReal = real;
        if (Math.Abs(jump) >= JumpSeconds && double.IsFinite(jump))
            Moved(TimeSpan.FromSeconds(jump));
        if (real - seenAt >= SeenEverySeconds)
            Seen();
    }

    protected override void OnApplicationPause(bool paused) => Seen();

    protected override void OnApplicationQuit() => Seen();

    /// <summary>The seconds the clock stands set back, as stored (bounded; a damaged value reads 0).</summary>
    public static double SetBack
    {
        get
        {
            float stored = PrefStore.GetFloat(SetBackKey, 0f);
            return float.IsFinite(stored) ? Math.Clamp(stored, 0.0, MaxSetBack) : 0.0;
        }
    }

    /// <summary>The device clock moved by <paramref name="jump"/> more than real time did.</summary>
    public void Moved(TimeSpan jump)
    {
        double back = SetBack;
        double seconds = jump.TotalSeconds;
        // Back: everything goes back with the clock. Forward: only as far as it went back before.
        double shift = seconds < 0 ? seconds : Math.Min(seconds, back);
        if (shift == 0)
            return;
        using (PrefStore.Batch())
        {
            ShiftStoredTimes(TimeSpan.FromSeconds(shift));
            PrefStore.SetFloat(SetBackKey, (float)Math.Clamp(back - shift, 0.0, MaxSetBack));
        }
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "The clock moved {0:0} s; the wheel's and the jars' times moved {1:0} s with it.", seconds, shift));
    }

    private void ShiftStoredTimes(TimeSpan shift)
    {
        var now = Runtime.Clock.Now;
        if (SpinTimeText.TryRead(PrefStore.GetString(SpinWheelManager.LastSpinTimeKey, ""), now, out var spin))
            PrefStore.SetString(SpinWheelManager.LastSpinTimeKey, SpinTimeText.Write(Shifted(spin, shift)));
        var offset = RewardTimeText.OffsetOf(now, Runtime.Clock.UtcNow);
        for (int i = 0; PrefStore.HasKey(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i)); i++)
        {
            var key = RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, i);
            if (RewardTimeText.TryParse(PrefStore.GetString(key, ""), offset, out var next))
                PrefStore.SetString(key, RewardTimeText.Format(Shifted(next, shift), offset));
        }
    }

    private static DateTime Shifted(DateTime time, TimeSpan shift)
    {
        long ticks = Math.Clamp(time.Ticks + shift.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, time.Kind);
    }

    private void Seen()
    {
        seenAt = Runtime.Time.RealtimeSinceStart;
        PrefStore.SetString(LastSeenKey, Runtime.Clock.Now.ToString("O", CultureInfo.InvariantCulture));
    }
}
