using System.Globalization;
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// Checks the difficulty curve from the figures stored with the levels (no search is run): the first
/// levels are for everyone, the middle of each mode is a puzzle, the end of the last mode is hard and
/// long, no level is clearly easier than the one five before it, each mode is harder than the one
/// before, a third or more of the first moves lose in the middle of each mode, and every level's
/// shortest play leaves a thinking player most of the countdown.
/// </summary>
public static class CurveCheck
{
    /// <summary>Random clear rate the first three levels of the first mode (and every easy stage of them) reach at least.</summary>
    public const double FirstLevelsRate = 0.9;

    /// <summary>Middle levels of a mode, and the band their mean random clear rate lies in.</summary>
    public const int MiddleFrom = 12, MiddleTo = 17;
    public const double MiddleLow = 0.3, MiddleHigh = 0.6;

    /// <summary>Share of first moves that should still win, on average, in the middle of a mode.</summary>
    public const double MiddleWinningFirstMoves = 2.0 / 3.0;

    /// <summary>The last five levels of the last mode: random clear rate at most, moves at least.</summary>
    public const double FinaleRate = 0.15;
    public const int FinaleMoves = 15;

    /// <summary>How much more often random players may clear a level than the one five before it.</summary>
    public const double Margin = 0.2;

    public static List<string> Problems(IReadOnlyList<LevelFile> files)
    {
        var problems = new List<string>();
        void Fail(FormattableString text) => problems.Add(text.ToString(CultureInfo.InvariantCulture));
        var modeMeans = new List<double>();
        foreach (var file in files.OrderBy(f => f.Mode))
        {
            int mode = file.Mode;
            var rates = new double[file.Levels.Count];
            var shortest = new int[file.Levels.Count];
            var winning = new double[file.Levels.Count];
            bool complete = true;
            foreach (var level in file.Levels)
            {
                float seconds = 0f;
                int stages = 0;
                foreach (var kind in Enum.GetValues<StageKind>())
                {
                    if (level.Stage(kind) is not { } stage)
                        continue;
                    var f = stage.Figures;
                    if (f?.RandomClearRate is not { } rate || f.Shortest is not { } moves || f.ShortestSeconds is not { } secs || f.WinningFirstMoves is not { } wins)
                    {
                        Fail($"mode {mode} level {level.Index} {kind}: no measured figures");
                        complete = false;
                        continue;
                    }
                    if (rate is < 0 or > 1 || wins is < 0 or > 1 || moves <= 0)
                        Fail($"mode {mode} level {level.Index} {kind}: figures out of range");
                    stages++;
                    seconds += (float)secs;
                    if (kind == StageKind.Main)
                    {
                        rates[level.Index] = rate;
                        shortest[level.Index] = moves;
                        winning[level.Index] = wins;
                    }
                    if (mode == 0 && level.Index <= 2 && kind != StageKind.Bonus && rate < FirstLevelsRate)
                        Fail($"mode 0 level {level.Index} {kind}: {rate * 100:0}% of random players clear it, the first levels want {FirstLevelsRate * 100:0}%");
                }
                if (stages > 0)
                {
                    seconds += (stages - 1) * LevelTiming.StageChangeSeconds;
                    int countdown = StageLayout.CountdownFor(level.Index);
                    if (seconds > countdown / 3f)
                        Fail($"mode {mode} level {level.Index}: its shortest play takes {seconds:0} s, more than a third of its {countdown} s countdown");
                }
            }
            if (!complete)
                continue;
            int n = file.Levels.Count;
            double middle = rates[MiddleFrom..(MiddleTo + 1)].Average();
            if (middle is < MiddleLow or > MiddleHigh)
                Fail($"mode {mode}: the middle levels {MiddleFrom}-{MiddleTo} clear for {middle * 100:0}% of random players, not {MiddleLow * 100:0}%-{MiddleHigh * 100:0}%");
            double forgiving = winning[MiddleFrom..(MiddleTo + 1)].Average();
            if (forgiving > MiddleWinningFirstMoves + 1e-9)
                Fail($"mode {mode}: in the middle levels {forgiving * 100:0}% of first moves still win; a third or more should lose");
            for (int l = 5; l < n; l++)
            {
                if (rates[l] > rates[l - 5] + Margin)
                    Fail($"mode {mode} level {l}: {rates[l] * 100:0}% of random players clear it, far more than the {rates[l - 5] * 100:0}% of level {l - 5}");
            }
            if (mode == LevelLibrary.ModeCount - 1)
            {
                for (int l = n - 5; l < n; l++)
                {
                    if (rates[l] > FinaleRate)
                        Fail($"mode {mode} level {l}: {rates[l] * 100:0}% of random players clear it; the last levels want at most {FinaleRate * 100:0}%");
                    if (shortest[l] < FinaleMoves)
                        Fail($"mode {mode} level {l}: clears in {shortest[l]} moves; the last levels want {FinaleMoves} or more");
                }
            }
            modeMeans.Add(rates.Average());
        }
        for (int m = 1; m < modeMeans.Count; m++)
        {
            if (modeMeans[m] >= modeMeans[m - 1])
                Fail($"mode {m} clears for {modeMeans[m] * 100:0}% of random players on average, not fewer than mode {m - 1} ({modeMeans[m - 1] * 100:0}%)");
        }
        return problems;
    }
}
