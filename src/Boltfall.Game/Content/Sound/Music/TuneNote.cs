namespace Boltfall.Game.Content.Sound.Music;

/// <summary>A note of a written tune: start and length in eighths, pitch as a scale degree from the tonic.</summary>
public readonly record struct TuneNote(int Start, int Length, int Degree)
{
    /// <summary>Reads a tune in the theme's notation (see <see cref="LeadSheet"/>).</summary>
    public static List<TuneNote> Parse(string tune)
    {
        var notes = new List<TuneNote>();
        int at = 0;
        foreach (var token in tune.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Start + notes[^1].Length == at)
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
            }
            else if (token != ".")
            {
                if (token[0] is < '1' or > '7')
                    throw new FormatException($"Not a scale degree: {token}");
                int degree = token[0] - '1';
                foreach (char c in token.AsSpan(1))
                    degree += c == '\'' ? 7 : c == ',' ? -7 : throw new FormatException($"Not an octave mark: {token}");
                notes.Add(new TuneNote(at, 1, degree));
            }
            at++;
        }
        return notes;
    }
}
