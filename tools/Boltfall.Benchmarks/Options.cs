/*
 * Parses the argument after a name's first occurrence; a missing or last name gives the fallback,
 * a non-integer throws.
 */
using System.Globalization;

namespace Boltfall.Benchmarks;

/// <summary>"--name value" options after the mode.</summary>
internal sealed class Options(string[] args)
{
    public int Int(string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
