using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>What a generated stage is asked to have; harder recipes have more of everything but free holes.</summary>
internal sealed record StageRecipe(
    int Boards,
    int Screws,
    int MaxDepth,
    double SwingChance,
    int OpenSpares,
    int CoveredSpares,
    int Locked,
    int Sliding,
    bool ShortPlanksOnly)
{
    /// <summary>The recipe of a stage of a mode's level; size rises with the level and the mode.</summary>
    public static StageRecipe For(int mode, int level, StageKind kind)
    {
        double t = level / 29.0;
        // The finale's long main stages leave its easy and bonus stages little of the countdown.
        bool finale = DifficultyCurve.IsFinale(mode, level);
        if (kind == StageKind.Easy)
            return new StageRecipe(level < 10 || finale ? 2 : 3, finale ? 3 : 0, 1, 0, 2, 0, 0, 0, ShortPlanksOnly: true);
        if (kind == StageKind.Bonus)
        {
            // A short, playful stage: many boards on few screws that come down in a rush.
            return finale
                ? new StageRecipe(4, 4, 2, 0.15, 2, 1, 1, 1, ShortPlanksOnly: false)
                : new StageRecipe(3 + mode + (int)Math.Round(2 * t), 4 + mode, 2, 0.15, 2, 1 + mode, mode >= 1 ? 1 : 0, mode == 2 ? 1 : 0, ShortPlanksOnly: false);
        }
        int boards = 3 + 4 * mode + (int)Math.Round(5 * t);
        // A level with a bonus stage leaves its main stage a little less of the countdown.
        int screws = (int)Math.Round(new[] { 5 + 5 * t, 8 + 5 * t, 11 + 6.5 * t }[Math.Clamp(mode, 0, 2)]) - (level % 2 == 1 && t > 0.5 ? 1 : 0);
        int depth = 1 + mode + (int)Math.Round(2 * t);
        double swing = mode == 0 && level < 4 ? 0 : 0.15 + 0.1 * mode + 0.2 * t;
        // One free hole in the middle of a mode: there the first move already matters.
        int open = mode == 0 && level < 8 ? 3 : DifficultyCurve.IsMiddle(level) ? 1 : 2;
        int covered = 1 + (int)Math.Round(2 * t + mode);
        int locked = mode >= 1 ? 1 + (t > 0.5 ? 1 : 0) : 0;
        int sliding = mode == 2 ? 1 + (int)Math.Round(2 * t) : mode == 1 && t > 0.5 ? 1 : 0;
        return new StageRecipe(boards, screws, depth, swing, open, covered, locked, sliding, ShortPlanksOnly: false);
    }

    /// <summary>The same recipe with one board fewer (when candidates keep failing).</summary>
    public StageRecipe Easier() => this with { Boards = Math.Max(2, Boards - 1), Screws = Math.Max(0, Screws - 1), OpenSpares = OpenSpares + (Boards <= 3 ? 1 : 0) };

    /// <summary>
    /// The recipe turned harder (positive steps: fewer free holes, more swinging and covered holes, at
    /// last more boards) or easier (negative: the other way), for aiming at a difficulty.
    /// </summary>
    public StageRecipe Tuned(int steps)
    {
        if (steps == 0)
            return this;
        int k = Math.Abs(steps), sign = Math.Sign(steps);
        return this with
        {
            OpenSpares = Math.Clamp(OpenSpares - sign * (k / 2), 1, 4),
            CoveredSpares = Math.Max(0, CoveredSpares - sign * ((k + 1) / 2)),
            SwingChance = Math.Clamp(SwingChance + sign * 0.08 * k, 0, 0.7),
            Boards = Math.Max(2, Boards + sign * Math.Max(0, k - 2)),
            Screws = Math.Max(0, Screws + sign * Math.Max(0, k - 2)),
            MaxDepth = Math.Max(1, MaxDepth + (sign > 0 ? k / 3 : 0)),
        };
    }
}
