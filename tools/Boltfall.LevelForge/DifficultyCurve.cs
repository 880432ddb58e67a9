namespace Boltfall.LevelForge;

/// <summary>
/// The difficulty the levels aim at: the share of random players that clear a main stage, falling
/// through each mode and from mode to mode. The first levels of the first mode are for everyone; the
/// middle of each mode is a real puzzle; the end of the last mode is for the few.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>Random clear rate of a main stage at the start, middle (level 15) and end of each mode.</summary>
    private static readonly (double Start, double Middle, double End)[] Rates =
    [
        (0.97, 0.50, 0.32),
        (0.75, 0.42, 0.22),
        (0.60, 0.34, 0.07),
    ];

    /// <summary>How near the target a stage must come to be taken at once.</summary>
    public const double Tolerance = 0.08;

    /// <summary>Levels at the end of the last mode that need this many moves at least.</summary>
    public const int LastLevelsMoves = 15;

    public static double TargetRate(int mode, int level)
    {
        var (start, middle, end) = Rates[Math.Clamp(mode, 0, Rates.Length - 1)];
        // The first three levels of the first mode teach the game.
        if (mode == 0 && level <= 2)
            return start;
        double rate = level <= 15 ? start + (middle - start) * level / 15.0 : middle + (end - middle) * (level - 15) / 14.0;
        if (mode == Rates.Length - 1 && level >= 25)
            rate = Math.Min(rate, 0.10);
        return rate;
    }

    /// <summary>A middle level, where a third of the first moves or more should lose.</summary>
    public static bool IsMiddle(int level) => level is >= 11 and <= 18;

    /// <summary>True for the last five levels of the last mode.</summary>
    public static bool IsFinale(int mode, int level) => mode == Rates.Length - 1 && level >= 25;
}
