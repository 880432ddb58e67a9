using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>What a generated stage is asked to have; harder recipes have more of everything but spare holes.</summary>
internal sealed record StageRecipe(
    int Boards,
    int MaxDepth,
    double SwingChance,
    int OpenSpares,
    int CoveredSpares,
    int Locked,
    int Sliding,
    bool ShortPlanksOnly)
{
    /// <summary>The recipe of a stage of a mode's level; difficulty rises with the level and the mode.</summary>
    public static StageRecipe For(int mode, int level, StageKind kind)
    {
        double t = level / 29.0;
        if (kind == StageKind.Easy)
            return new StageRecipe(level < 10 ? 2 : 3, 1, 0, 2, level < 15 ? 0 : 1, 0, 0, ShortPlanksOnly: true);
        int boards = 3 + 2 * mode + (int)Math.Round(5 * t) - (kind == StageKind.Bonus ? 1 : 0);
        int depth = 1 + mode + (int)Math.Round(2 * t);
        double swing = mode == 0 && level < 4 ? 0 : 0.12 + 0.12 * mode + 0.2 * t;
        int open = Math.Max(1, 3 - mode - (t > 0.5 ? 1 : 0));
        int covered = 1 + (int)Math.Round(2 * t + mode);
        int locked = mode >= 1 ? 1 + (t > 0.5 ? 1 : 0) : 0;
        int sliding = mode == 2 ? 1 + (int)Math.Round(2 * t) : 0;
        return new StageRecipe(boards, depth, swing, open, covered, locked, sliding, ShortPlanksOnly: false);
    }

    /// <summary>The same recipe with one board fewer (when candidates keep failing).</summary>
    public StageRecipe Easier() => this with { Boards = Math.Max(2, Boards - 1), OpenSpares = OpenSpares + (Boards <= 3 ? 1 : 0) };
}
