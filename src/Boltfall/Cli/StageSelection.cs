using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Boltfall.Cli;

/// <summary>A developer's pick of one level stage to show: mode, level and stage (0 easy, 1 main, 2 bonus).</summary>
public readonly record struct StageSelection(int Mode, int Level, int Stage)
{
    private static readonly string[] StageNames = ["easy", "main", "bonus"];

    /// <summary>Parses "MODE:LEVEL:STAGE"; the stage is 0..2 or its name (easy, main, bonus).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out StageSelection? selection)
    {
        selection = null;
        var parts = (text ?? "").Split(':');
        if (parts.Length != 3)
            return false;
        if (!TryNumber(parts[0], out int mode) || !TryNumber(parts[1], out int level))
            return false;
        int stage = Array.IndexOf(StageNames, parts[2].Trim().ToLowerInvariant());
        if (stage < 0 && !TryNumber(parts[2], out stage))
            return false;
        if (stage > 2)
            return false;
        selection = new StageSelection(mode, level, stage);
        return true;
    }

    public override string ToString() => $"{Mode}:{Level}:{StageNames[Stage]}";

    private static bool TryNumber(string s, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
