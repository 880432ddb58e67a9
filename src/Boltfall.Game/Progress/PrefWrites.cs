using System.Globalization;
using System.Text;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// Preference writes gathered first and committed later in one batch: the record of what paid some
/// coins. It can also be kept as text, so a start after a kill can finish a commit that was cut short.
/// </summary>
public sealed class PrefWrites
{
    private readonly List<(char Kind, string Key, string Value)> writes = new();

    public bool IsEmpty => writes.Count == 0;

    /// <summary>The writes in order: kind ('i', 'f', 's', or 'd' for a removal), key and value as text.</summary>
    public IReadOnlyList<(char Kind, string Key, string Value)> Entries => writes;

    public PrefWrites SetInt(string key, int value) => Add('i', key, value.ToString(CultureInfo.InvariantCulture));

    public PrefWrites SetFloat(string key, float value) => Add('f', key, value.ToString("R", CultureInfo.InvariantCulture));

    public PrefWrites SetString(string key, string value) => Add('s', key, value);

    public PrefWrites DeleteKey(string key) => Add('d', key, "");

    /// <summary>Makes every write in one commit: they reach the store's file together or not at all.</summary>
    public void Commit(PrefDatabase prefs)
    {
        using (prefs.Batch())
            ApplyInBatch(prefs);
    }

    /// <summary>Makes every write; the caller holds the batch.</summary>
    public void ApplyInBatch(PrefDatabase prefs)
    {
        foreach (var (kind, key, value) in writes)
        {
            switch (kind)
            {
                case 'i':
                    prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case 'f':
                    prefs.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case 's':
                    prefs.SetString(key, value);
                    break;
                default:
                    prefs.DeleteKey(key);
                    break;
            }
        }
    }

    /// <summary>One write a line: kind, key and value separated by tabs.</summary>
    public string Encode()
    {
        var text = new StringBuilder();
        foreach (var (kind, key, value) in writes)
            text.Append(kind).Append('\t').Append(key).Append('\t').Append(value).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; false (and nothing) for any other text.</summary>
    public static bool TryDecode(string text, out PrefWrites decoded)
    {
        decoded = new PrefWrites();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1 || parts[1].Length == 0)
                return false;
            char kind = parts[0][0];
            bool fits = kind switch
            {
                'i' => int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                'f' => float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
                's' => true,
                'd' => parts[2].Length == 0,
                _ => false,
            };
            if (!fits)
                return false;
            decoded.writes.Add((kind, parts[1], parts[2]));
        }
        return true;
    }

    private PrefWrites Add(char kind, string key, string value)
    {
        // Tabs and line breaks would break the kept text; no key or value of the game holds one.
        if (key.Length == 0 || key.AsSpan().IndexOfAny('\t', '\n') >= 0 || value.AsSpan().IndexOfAny('\t', '\n') >= 0)
            throw new ArgumentException($"The preference write of \"{key}\" cannot be kept as text.");
        writes.Add((kind, key, value));
        return this;
    }
}
