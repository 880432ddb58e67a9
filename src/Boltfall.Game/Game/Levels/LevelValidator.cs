/*
 * Walks a parsed level file from the top down and throws a LevelDataException at the first
 * problem, so a file that returns normally has passed all the checks here. LevelLibrary.Parse
 * calls Validate straight after deserialising, before the data is handed out or cached. Validate
 * settles the mode, level count and numbering, then which stages must exist, and passes each stage
 * present to ValidateStage. There the holes come before the screws and the solution, because those
 * refer to holes by index.
 */
namespace Boltfall.Game.Game.Levels;

/// <summary>Checks a level file for what would break play: every problem names its place.</summary>
public static class LevelValidator
{
    /// <summary>Levels in a mode.</summary>
    public const int LevelsPerMode = 30;

    public static void Validate(string file, int expectedMode, LevelFile data)
    {
        if (data.Mode != expectedMode)
            throw new LevelDataException(file, data.Mode, null, null, $"the file is for mode {data.Mode}, expected mode {expectedMode}");
        int mode = data.Mode;
        // This is a minimum: levels beyond it are accepted, and the loop below checks them like
        // the rest.
        if (data.Levels is null || data.Levels.Count < LevelsPerMode)
            throw new LevelDataException(file, mode, null, null, $"has {data.Levels?.Count ?? 0} levels; a mode needs {LevelsPerMode}");
        for (int i = 0; i < data.Levels.Count; i++)
        {
            var level = data.Levels[i] ?? throw new LevelDataException(file, mode, i, null, "the level is empty");
            // Index counts from zero and must equal the list position, so a level inserted or
            // removed without renumbering the later ones fails here.
            if (level.Index != i)
                throw new LevelDataException(file, mode, i, null, $"is numbered {level.Index}");
            Require(file, mode, i, StageKind.Easy, level.Easy);
            Require(file, mode, i, StageKind.Main, level.Main);
            // The main stage of an odd level leads on to its bonus stage.
            if (i % 2 == 1)
                Require(file, mode, i, StageKind.Bonus, level.Bonus);
            // Goes over all stage kinds, not only the required ones, so a bonus stage on an even
            // level is optional but must be valid if present.
            foreach (var kind in Enum.GetValues<StageKind>())
            {
                var stage = level.Stage(kind);
                if (stage is not null)
                    ValidateStage(file, mode, i, kind, stage);
            }
        }
    }

    /// <summary>The tag a board of the stage must carry.</summary>
    public static string TagOf(StageKind stage) => stage switch
    {
        StageKind.Easy => GameTags.PlankEasy,
        StageKind.Main => GameTags.Plank,
        _ => GameTags.PlankBonus,
    };

    private static void Require(string file, int mode, int level, StageKind kind, StageData? stage)
    {
        if (stage is null)
        {
            string why = kind == StageKind.Bonus ? "an odd level needs a bonus stage" : $"the {kind.ToString().ToLowerInvariant()} stage is missing";
            throw new LevelDataException(file, mode, level, kind, why);
        }
    }

    private static void ValidateStage(string file, int mode, int level, StageKind kind, StageData s)
    {
        LevelDataException Fail(string problem) => new(file, mode, level, kind, problem);

        // Negated so that NaN fails too; a scale left out of the JSON reads as 0 and is also
        // refused.
        if (!(s.HoleScale > 0f))
            throw Fail($"hole scale {s.HoleScale} is not positive");
        if (s.Holes is null || s.Holes.Count == 0)
            throw Fail("has no holes");
        for (int h = 0; h < s.Holes.Count; h++)
        {
            var hole = s.Holes[h];
            // With the 0.3 margin, x may reach about 2.35 and y about 2.95 either side of the
            // origin.
            if (!StageLayout.InsideBackBoard(hole.X, hole.Y))
                throw Fail($"hole {h} at ({hole.X}, {hole.Y}) is outside the back board");
        }
        if (s.Boards is null || s.Boards.Count == 0)
            throw Fail("has no boards");
        string tag = TagOf(kind);
        for (int b = 0; b < s.Boards.Count; b++)
        {
            var board = s.Boards[b];
            if (string.IsNullOrWhiteSpace(board.Tag))
                throw Fail($"board {b} has no tag");
            if (board.Tag != tag)
                throw Fail($"board {b} is tagged \"{board.Tag}\"; boards of this stage are \"{tag}\"");
            if (!BoardShape.IsBoardKind(board.Kind))
                throw Fail($"board {b} is of kind {board.Kind}, which is no board");
            if (board.Holes is null || board.Holes.Count == 0)
                throw Fail($"board {b} has no holes");
        }
        if (s.Screws is null || s.Screws.Count == 0)
            throw Fail("has no screws");
        // Maps a hole index to the screw already in it. If screws 0 and 2 both name hole 5, the
        // second lookup finds 0 and the message names both.
        var taken = new Dictionary<int, int>();
        for (int i = 0; i < s.Screws.Count; i++)
        {
            int h = s.Screws[i].Hole;
            // ScrewData.Hole defaults to -1, so a screw whose hole is missing from the JSON is
            // caught here.
            if (h < 0 || h >= s.Holes.Count)
                throw Fail($"screw {i} is in no hole (hole {h})");
            if (taken.TryGetValue(h, out int other))
                throw Fail($"screws {other} and {i} share hole {h}");
            taken[h] = i;
        }
        // A null solution counts as empty. Only index ranges are checked; the moves are not played
        // out.
        foreach (var m in s.Solution ?? new())
        {
            if (m.Screw < 0 || m.Screw >= s.Screws.Count || m.Hole < 0 || m.Hole >= s.Holes.Count)
                throw Fail($"the solution moves screw {m.Screw} into hole {m.Hole}, which does not exist");
        }
    }
}
