using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Timer = Boltfall.Game.Game.Timer;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The wheel's TIME prize: seconds kept in the store until the next level starts, which adds them
/// to its countdown once.
/// </summary>
public static class WheelTimeBonus
{
    /// <summary>Key of the seconds won and not yet used.</summary>
    public const string Key = "WHEEL_TIME_BONUS";

    /// <summary>Seconds one TIME prize gives.</summary>
    public const int Seconds = 60;

    /// <summary>Most seconds kept at once (a hand-edited store gives no more).</summary>
    public const int MaxPending = 3600;

    /// <summary>Seconds waiting for the next level; a damaged value reads as within 0 and the maximum.</summary>
    public static int Pending => Math.Clamp(PrefStore.GetInt(Key, 0), 0, MaxPending);

    public static void Add(int seconds) => PrefStore.SetInt(Key, (int)Math.Min((long)Pending + Math.Max(0, seconds), MaxPending));

    /// <summary>At a level's start: adds the waiting seconds to the countdown, shows them and clears them.</summary>
    public static void ApplyAtLevelStart(Timer timer)
    {
        int seconds = Pending;
        if (seconds <= 0)
            return;
        PrefStore.SetInt(Key, 0);
        timer.timeRemaining += seconds;
        timer.DisplayTime(timer.timeRemaining);
        SceneObject.FindObjectOfType<TimeBonusBadge>()?.Show(seconds);
    }
}
