using System.Globalization;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// The stored form of a collector's next-reward time: the signed decimal text of a 64-bit value whose
/// bit 63 marks a local time and whose bits 0 to 61 hold the instant in UTC as 100 ns ticks since
/// 1 January of the year 1 (a negative tick count is kept plus 2^62). The UTC offset is passed in, so
/// the game's clock decides what "local" means.
/// </summary>
public static class RewardTimeText
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcFlag = 0x4000_0000_0000_0000;
    private const long TickMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The text of a local time whose zone is <paramref name="utcOffset"/> ahead of UTC.</summary>
    public static string Format(DateTime local, TimeSpan utcOffset)
    {
        long ticks = local.Ticks - utcOffset.Ticks;
        if (ticks < 0)
            ticks += TicksCeiling;
        return (ticks | LocalFlag).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored text back to local time. Values stored as UTC or without a zone are accepted as
    /// well; text that is not such a value, or an instant outside the calendar, reads as false.
    /// </summary>
    public static bool TryParse(string? text, TimeSpan utcOffset, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)
            || !long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            return false;
        long ticks = value & TickMask;
        bool isLocal = (value & LocalFlag) != 0;
        bool isUtc = (value & UtcFlag) != 0;
        if (isLocal && isUtc)
            return false;
        if (isLocal || isUtc)
        {
            if (isLocal && ticks > DateTime.MaxValue.Ticks)
                ticks -= TicksCeiling;
            ticks += utcOffset.Ticks;
        }
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return false;
        local = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    /// <summary>The clock's offset of local time from UTC, to the minute (time zones are whole minutes).</summary>
    public static TimeSpan OffsetOf(DateTime localNow, DateTime utcNow) =>
        TimeSpan.FromMinutes(Math.Round((localNow - utcNow).TotalMinutes));
}
