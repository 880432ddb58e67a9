using System.Globalization;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The text form of the last spin's time. It is written in the round-trip form ("O"), which reads
/// the same whatever the player's language or region; a value that an older version wrote in the
/// culture of the day is still read in the current culture's form.
/// </summary>
public static class SpinTimeText
{
    /// <summary>The culture-independent text of a local date and time.</summary>
    public static string Write(DateTime time) => time.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored time: the round-trip form first, then the current culture's default form.
    /// False for anything else (empty, damaged, hand-edited); never throws.
    /// </summary>
    public static bool TryRead(string? text, DateTime now, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 64)
            return false;
        if (DateTime.TryParseExact(text.Trim(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time))
        {
            time = InKindOf(time, now);
            return true;
        }
        return false;
    }

    // A stamp written with a zone is compared in the clock's own kind, so a changed zone or summer
    // time does not shift the elapsed time.
    private static DateTime InKindOf(DateTime time, DateTime now)
    {
        if (time.Kind == now.Kind || time.Kind == DateTimeKind.Unspecified || now.Kind == DateTimeKind.Unspecified)
            return time;
        return now.Kind == DateTimeKind.Utc ? time.ToUniversalTime() : time.ToLocalTime();
    }
}
