/*
 * Reports the first problem that makes a level file unusable, as one readable message plus the
 * same facts in properties. Mode, level and stage are null when the problem lies above that depth.
 */
namespace Boltfall.Game.Game.Levels;

/// <summary>A level file that cannot be played, naming where the problem is.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, int? mode, int? level, StageKind? stage, string problem, Exception? inner = null)
        : base(Describe(file, mode, level, stage, problem), inner)
    {
        File = file;
        Mode = mode;
        Level = level;
        Stage = stage;
        Problem = problem;
    }

    public string File { get; }
    public int? Mode { get; }
    public int? Level { get; }
    public StageKind? Stage { get; }
    public string Problem { get; }

    private static string Describe(string file, int? mode, int? level, StageKind? stage, string problem)
    {
        // Adds only the parts that are known, from file down to stage: "mode1.json, mode 1, level
        // 3, bonus stage: has no holes".
        var where = new List<string> { file };
        if (mode is int m)
            where.Add("mode " + m);
        if (level is int l)
            where.Add("level " + l);
        if (stage is StageKind s)
            where.Add(s.ToString().ToLowerInvariant() + " stage");
        return string.Join(", ", where) + ": " + problem;
    }
}
