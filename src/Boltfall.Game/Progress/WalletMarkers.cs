using System.Globalization;
using System.Text;

namespace Boltfall.Game.Progress;

/// <summary>
/// The text of the wallet's markers. Each states what it was written against, so a start applies it
/// only to the state it expects:
/// a credit under way or a prize owed, "2", the balance before, the coins and their source (tab
/// separated) on the first line, the record's writes after it; coins owed to the save file, "2", the
/// balance the file held, then one source:coins a credit.
/// </summary>
internal static class WalletMarkers
{
    private const string Version = "2";

    /// <summary>Most credits one marker of coins owed to the save file keeps.</summary>
    public const int MaxUnsavedCredits = 1000;

    public static string Credit(int before, int coins, CoinSource source, PrefWrites record) =>
        string.Join('\t', Version, Number(before), Number(coins), source.ToString()) + "\n" + record.Encode();

    public static bool TryReadCredit(string text, out int before, out int coins, out CoinSource source, out PrefWrites record)
    {
        before = coins = 0;
        source = CoinSource.Other;
        record = new PrefWrites();
        int split = text.IndexOf('\n');
        if (split < 0)
            return false;
        var head = text[..split].Split('\t');
        return head.Length == 4 && head[0] == Version
            && TryNumber(head[1], out before) && TryNumber(head[2], out coins)
            && CoinSources.TryParse(head[3], out source)
            && PrefWrites.TryDecode(text[(split + 1)..], out record);
    }

    /// <summary>An older version's marker: a number on the first line, the record after it.</summary>
    public static bool TryReadOld(string text, out int number, out PrefWrites record)
    {
        record = new PrefWrites();
        number = 0;
        int split = text.IndexOf('\n');
        return split >= 0 && TryNumber(text[..split], out number) && PrefWrites.TryDecode(text[(split + 1)..], out record);
    }

    public static string Unsaved(int fileBalance, IReadOnlyList<(CoinSource Source, int Coins)> credits)
    {
        var text = new StringBuilder(Version).Append('\t').Append(Number(fileBalance));
        foreach (var (source, coins) in credits)
            text.Append('\t').Append(source.ToString()).Append(':').Append(Number(coins));
        return text.ToString();
    }

    public static bool TryReadUnsaved(string text, out int fileBalance, out List<(CoinSource Source, int Coins)> credits)
    {
        credits = new List<(CoinSource, int)>();
        fileBalance = 0;
        var parts = text.Split('\t');
        if (parts.Length < 2 || parts.Length - 2 > MaxUnsavedCredits || parts[0] != Version || !TryNumber(parts[1], out fileBalance))
            return false;
        for (int i = 2; i < parts.Length; i++)
        {
            int colon = parts[i].IndexOf(':');
            if (colon < 0 || !CoinSources.TryParse(parts[i][..colon], out var source) || !TryNumber(parts[i][(colon + 1)..], out int coins))
                return false;
            credits.Add((source, coins));
        }
        return true;
    }

    /// <summary>Whether <paramref name="coins"/> can be one payment of <paramref name="source"/>; a change with no record may also take coins.</summary>
    public static bool OnePayment(CoinSource source, int coins) =>
        coins <= CoinSources.MostOf(source) && (coins >= 0 || source == CoinSource.Other);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Plain digits with an optional minus: no spaces, no line breaks, no plus.
    private static bool TryNumber(string text, out int n)
    {
        n = 0;
        return text.Length is > 0 and <= 11 && text.AsSpan(text[0] == '-' ? 1 : 0).IndexOfAnyExceptInRange('0', '9') < 0
            && text != "-" && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
    }
}
