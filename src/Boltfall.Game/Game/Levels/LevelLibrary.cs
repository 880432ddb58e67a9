using System.Reflection;
using System.Text.Json;

namespace Boltfall.Game.Game.Levels;

/// <summary>The shipped level files: read from the game's resources, validated, kept once read.</summary>
public static class LevelLibrary
{
    /// <summary>Number of modes the game ships.</summary>
    public const int ModeCount = 3;

    private static readonly Lazy<LevelFile>[] Files = CreateLazies();

    /// <summary>The file name of a mode's levels.</summary>
    public static string FileName(int mode) => $"mode{mode}.json";

    /// <summary>A mode's levels (validated; the first call reads them).</summary>
    public static LevelFile Mode(int mode) => Files[mode].Value;

    /// <summary>Every mode's levels, by mode number.</summary>
    public static IReadOnlyList<LevelFile> All()
    {
        var all = new LevelFile[ModeCount];
        for (int m = 0; m < ModeCount; m++)
            all[m] = Mode(m);
        return all;
    }

    /// <summary>Reads and validates a level file's text; any problem is a <see cref="LevelDataException"/>.</summary>
    public static LevelFile Parse(string file, int expectedMode, string json)
    {
        LevelFile? data;
        try
        {
            data = JsonSerializer.Deserialize(json, LevelJson.Default.LevelFile);
        }
        catch (JsonException e)
        {
            throw new LevelDataException(file, expectedMode, null, null, "bad JSON: " + e.Message, e);
        }
        if (data is null)
            throw new LevelDataException(file, expectedMode, null, null, "the file is empty");
        LevelValidator.Validate(file, expectedMode, data);
        return data;
    }

    /// <summary>The text of a shipped level file.</summary>
    public static string ReadResource(int mode)
    {
        string name = "Levels/" + FileName(mode);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new LevelDataException(FileName(mode), mode, null, null, "the file is not in the game's resources");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string ToJson(LevelFile data) => JsonSerializer.Serialize(data, LevelJson.Default.LevelFile);

    private static Lazy<LevelFile>[] CreateLazies()
    {
        var lazies = new Lazy<LevelFile>[ModeCount];
        for (int m = 0; m < ModeCount; m++)
        {
            int mode = m;
            lazies[m] = new Lazy<LevelFile>(() => Parse(FileName(mode), mode, ReadResource(mode)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return lazies;
    }
}
