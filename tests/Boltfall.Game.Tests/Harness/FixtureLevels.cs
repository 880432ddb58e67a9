using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Tests.Harness;

/// <summary>
/// Tiny levels for play tests. Every stage: a round board held by one screw through its centre
/// (hole 0), a spare hole low on the right (hole 1), and a short plank held by two screws (holes 2
/// and 3) lying over a free hole (hole 4). Screw 0 into hole 1 drops the round board; screw 1 into
/// hole 0 and screw 2 into hole 2 then drop the plank.
/// </summary>
public static class FixtureLevels
{
    public const int RoundScrew = 0;
    public const int SpareHole = 1;
    public const int CoveredHole = 4;

    public static StageData Stage(StageKind kind, bool lockedSpare = false) => new()
    {
        HoleScale = StageLayout.TemplateHoleScale,
        Holes =
        [
            new HoleData { X = 0f, Y = 1.5f },
            new HoleData { X = 1.6f, Y = -2f, Locked = lockedSpare },
            new HoleData { X = -1.875f, Y = -0.5f },
            new HoleData { X = -1.125f, Y = -0.5f },
            new HoleData { X = -1.5f, Y = -0.5f },
        ],
        Boards =
        [
            new BoardData { Kind = Wood.Circle1, X = 0f, Y = 1.5f, Tag = LevelValidator.TagOf(kind), Holes = [new PointData(0f, 0f)] },
            new BoardData { Kind = Wood.Plank1, X = -1.5f, Y = -0.5f, Tag = LevelValidator.TagOf(kind), Holes = [new PointData(-0.375f, 0f), new PointData(0.375f, 0f)] },
        ],
        Screws = [new ScrewData { Hole = 0 }, new ScrewData { Hole = 2 }, new ScrewData { Hole = 3 }],
        Solution = [new MoveData(0, 1), new MoveData(1, 0), new MoveData(2, 2)],
    };

    /// <summary>One mode of 30 fixture levels (odd ones with a bonus stage).</summary>
    public static LevelFile Mode(int mode, bool lockedSpare = false) => new()
    {
        Mode = mode,
        Levels = Enumerable.Range(0, GameHandler.LevelsPerMode).Select(i => new LevelData
        {
            Index = i,
            Easy = Stage(StageKind.Easy, lockedSpare),
            Main = Stage(StageKind.Main, lockedSpare),
            Bonus = i % 2 == 1 ? Stage(StageKind.Bonus, lockedSpare) : null,
        }).ToList(),
    };

    public static IReadOnlyList<LevelFile> Modes(bool lockedSpare = false) => [Mode(0, lockedSpare), Mode(1, lockedSpare), Mode(2, lockedSpare)];
}
