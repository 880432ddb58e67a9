using System.Text.Json;

namespace Boltfall.Game.Progress;

/// <summary>
/// The text of the save file: the record's five members in field order, indented one member a
/// line. Reading accepts any JSON layout and partial files; unknown members are ignored.
/// </summary>
public static class SaveFileFormat
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 4,
        NewLine = "\n",
    };

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string Write(SaveDataFields fields) => JsonSerializer.Serialize(fields, WriteOptions);

    /// <summary>
    /// Loads the members present in <paramref name="json"/> into <paramref name="target"/>; an array
    /// member replaces the whole array. Throws <see cref="JsonException"/> when the text is not a
    /// save record, and then changes nothing.
    /// </summary>
    public static void ReadInto(string json, SaveDataFields target)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("The save file does not hold an object.");
        int? cash = null, nut = null, board = null;
        bool[]? nuts = null, boards = null;
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(SaveDataFields.totalCash):
                    cash = ReadInt(member.Value, member.Name);
                    break;
                case nameof(SaveDataFields.selectedNut):
                    nut = ReadInt(member.Value, member.Name);
                    break;
                case nameof(SaveDataFields.NutsStatus):
                    nuts = ReadFlags(member.Value, member.Name);
                    break;
                case nameof(SaveDataFields.selectedBoard):
                    board = ReadInt(member.Value, member.Name);
                    break;
                case nameof(SaveDataFields.BoardsStatus):
                    boards = ReadFlags(member.Value, member.Name);
                    break;
            }
        }
        if (cash is int c)
            target.totalCash = c;
        if (nut is int n)
            target.selectedNut = n;
        if (nuts is not null)
            target.NutsStatus = nuts;
        if (board is int b)
            target.selectedBoard = b;
        if (boards is not null)
            target.BoardsStatus = boards;
    }

    // Numbers beyond the 32-bit range are clamped into it; the record's guard then bounds them.
    private static int ReadInt(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new JsonException($"Member {name} is not a number.");
        if (value.TryGetInt64(out long l))
            return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        double d = value.GetDouble();
        if (double.IsNaN(d))
            throw new JsonException($"Member {name} is not a number.");
        return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
    }

    private static bool[] ReadFlags(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new JsonException($"Member {name} is not an array.");
        var flags = new bool[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            flags[i++] = item.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new JsonException($"Member {name} holds a value that is not true or false."),
            };
        }
        return flags;
    }
}
