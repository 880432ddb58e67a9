using System.Text.Json;

namespace Boltfall.Game.Progress;

/// <summary>
/// The text of the save file: the record's five members in field order, indented one member a
/// line. Reading accepts any JSON layout and partial files; unknown members are ignored.
/// </summary>
public static class SaveFileFormat
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string Write(SaveDataFields fields) => JsonSerializer.Serialize(fields, SaveFileJson.Default.SaveDataFields);

    /// <summary>
    /// Loads the members present in <paramref name="json"/> into <paramref name="target"/>, member by
    /// member; an array member replaces the whole array. A member whose value does not fit (a text
    /// for a number, an array that is none) leaves its field as it was and is named in the result;
    /// an array item other than true and false reads as false, and its array is named too. Throws <see cref="JsonException"/> when the text is not a
    /// JSON object at all, and then changes nothing.
    /// </summary>
    public static IReadOnlyList<string> ReadInto(string json, SaveDataFields target)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("The save file does not hold an object.");
        var unfit = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            var v = member.Value;
            bool fits = member.Name switch
            {
                nameof(SaveDataFields.totalCash) => TryReadInt(v, ref target.totalCash),
                nameof(SaveDataFields.selectedNut) => TryReadInt(v, ref target.selectedNut),
                nameof(SaveDataFields.NutsStatus) => TryReadFlags(v, ref target.NutsStatus),
                nameof(SaveDataFields.selectedBoard) => TryReadInt(v, ref target.selectedBoard),
                nameof(SaveDataFields.BoardsStatus) => TryReadFlags(v, ref target.BoardsStatus),
                _ => true,
            };
            if (!fits && !unfit.Contains(member.Name))
                unfit.Add(member.Name);
        }
        return unfit;
    }

    // Numbers beyond the 32-bit range are clamped into it; the record's guard then bounds them.
    private static bool TryReadInt(JsonElement value, ref int field)
    {
        if (value.ValueKind != JsonValueKind.Number)
            return false;
        if (value.TryGetInt64(out long l))
        {
            field = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            return true;
        }
        double d = value.GetDouble();
        if (double.IsNaN(d))
            return false;
        field = (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
        return true;
    }

    // Read item by item: an item that is not true or false reads as false (not owned) and is
    // reported, and the good items stay.
    private static bool TryReadFlags(JsonElement value, ref bool[] field)
    {
        if (value.ValueKind != JsonValueKind.Array)
            return false;
        var flags = new bool[value.GetArrayLength()];
        int i = 0;
        bool allFit = true;
        foreach (var item in value.EnumerateArray())
        {
            allFit &= item.ValueKind is JsonValueKind.True or JsonValueKind.False;
            flags[i++] = item.ValueKind == JsonValueKind.True;
        }
        field = flags;
        return allFit;
    }
}
