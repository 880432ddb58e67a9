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

    /// <summary>Seconds waiting for the next level in <paramref name="prefs"/>; a damaged value reads as within 0 and the maximum.</summary>
    public static int Pending(PrefDatabase prefs) => Math.Clamp(prefs.GetInt(Key, 0), 0, MaxPending);

    /// <summary>At a level's start: adds the waiting seconds to the countdown, shows them and clears them.</summary>
    public static void ApplyAtLevelStart(Timer timer) => ApplyAtLevelStart(timer, GameServices.Of(timer.SceneObject.Runtime).Prefs);

    /// <summary>At a level's start: adds the seconds waiting in <paramref name="prefs"/> to the countdown, shows them and clears them.</summary>
    public static void ApplyAtLevelStart(Timer timer, PrefDatabase prefs)
    {
        int seconds = Pending(prefs);
        if (seconds <= 0)
            return;
        prefs.SetInt(Key, 0);
        timer.timeRemaining += seconds;
        timer.DisplayTime(timer.timeRemaining);
        SceneObject.FindObjectOfType<TimeBonusBadge>()?.Show(seconds);
    }
}
