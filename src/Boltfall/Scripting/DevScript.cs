using System.Globalization;
using Boltfall.Engine.Input;

namespace Boltfall.Scripting;

/// <summary>
/// A developer's script of what a player would do in the window, one step a line: <c>TIME VERB ARGS</c>.
/// TIME is seconds of the script's clock, or <c>+S</c> after the line before; <c>#</c> starts a
/// comment. The clock stands still while a <c>wait</c> step waits, so the lines after a wait count
/// from the moment it ended.
/// </summary>
public sealed class DevScript
{
    /// <summary>Every verb with the number of arguments it takes (least, most).</summary>
    public static readonly IReadOnlyDictionary<string, (int Least, int Most)> Verbs = new Dictionary<string, (int, int)>
    {
        ["tap"] = (2, 2),
        ["world"] = (2, 2),
        ["click"] = (1, 1),
        ["lift"] = (1, 1),
        ["move"] = (2, 2),
        ["solve"] = (0, 1),
        ["clock"] = (1, 1),
        ["key"] = (1, 1),
        ["shot"] = (1, 1),
        ["stall"] = (1, 1),
        ["quit"] = (0, 0),
        ["wait"] = (2, 2),
    };

    /// <summary>What a <c>wait</c> step can wait for: a scene loaded, a button a tap would press, an ad that can be closed.</summary>
    public static readonly IReadOnlyList<string> WaitKinds = ["scene", "clickable", "ad"];

    private DevScript(IReadOnlyList<DevScriptStep> steps) => Steps = steps;

    /// <summary>The steps in time order (lines with the same time keep their order).</summary>
    public IReadOnlyList<DevScriptStep> Steps { get; }

    /// <summary>Reads a script; a wrong line is a <see cref="FormatException"/> naming it.</summary>
    public static DevScript Parse(IEnumerable<string> lines)
    {
        var steps = new List<DevScriptStep>();
        double previous = 0;
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            int hash = raw.IndexOf('#');
            var words = (hash >= 0 ? raw[..hash] : raw).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            if (words.Length < 2)
                throw Wrong(number, "wants a time and a verb");
            bool relative = words[0].StartsWith('+');
            if (!double.TryParse(relative ? words[0][1..] : words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || !double.IsFinite(t))
                throw Wrong(number, $"'{words[0]}' is no time in seconds");
            double at = relative ? previous + t : t;
            string verb = words[1].ToLowerInvariant();
            if (!Verbs.TryGetValue(verb, out var count))
                throw Wrong(number, $"'{words[1]}' is no verb (verbs: {string.Join(", ", Verbs.Keys)})");
            var args = words[2..];
            if (args.Length < count.Least || args.Length > count.Most)
                throw Wrong(number, $"{verb} takes {(count.Least == count.Most ? count.Least.ToString(CultureInfo.InvariantCulture) : $"{count.Least} or {count.Most}")} arguments");
            if (verb is "tap" or "world" or "lift" or "move" or "solve" or "clock" or "stall" && !args.All(IsNumber))
                throw Wrong(number, $"{verb} takes numbers");
            if (verb == "stall" && Number(args[0]) is < 0 or > MaxStallSeconds)
                throw Wrong(number, $"stall takes 0 to {MaxStallSeconds} seconds");
            if (verb == "solve" && args.Length > 0 && Number(args[0]) < 0)
                throw Wrong(number, "solve takes a gap of 0 or more seconds");
            if (verb == "key" && !Enum.TryParse<Key>(args[0], ignoreCase: true, out _))
                throw Wrong(number, $"'{args[0]}' is no key (keys: {string.Join(", ", Enum.GetNames<Key>())})");
            if (verb == "wait" && !WaitKinds.Contains(args[0], StringComparer.OrdinalIgnoreCase))
                throw Wrong(number, $"'{args[0]}' is nothing to wait for (wait {string.Join(" NAME, wait ", WaitKinds)} NAME)");
            steps.Add(new DevScriptStep(at, verb, verb == "wait" ? [args[0].ToLowerInvariant(), args[1]] : args, number));
            previous = at;
        }
        // A stable sort: steps at one time run in the order written.
        return new DevScript(steps.OrderBy(s => s.At).ToList());
    }

    /// <summary>Longest frame a <c>stall</c> step makes, seconds.</summary>
    public const double MaxStallSeconds = 10;

    /// <summary>Largest script file read, bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads a script file: a regular file of at most <see cref="MaxFileBytes"/>. Anything else (a
    /// device, a pipe, a folder, a huge file) is refused with a <see cref="FormatException"/> or an
    /// <see cref="IOException"/> saying why, before more than that is read.
    /// </summary>
    public static DevScript Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException(Directory.Exists(path) ? "is a folder, not a file" : "no such file");
        // Devices, pipes and kernel files report no length: a script is a regular file with lines in it.
        if (info.Length == 0)
            throw new FormatException("is empty or not a regular file");
        if (info.Length > MaxFileBytes)
            throw new FormatException($"is larger than {MaxFileBytes / 1024} KiB");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0)
            read += n;
        if (read > MaxFileBytes)
            throw new FormatException($"is larger than {MaxFileBytes / 1024} KiB");
        string text = new System.Text.UTF8Encoding(false).GetString(bytes, 0, read);
        return Parse(text.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    public static double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static bool IsNumber(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v);

    private static FormatException Wrong(int line, string why) => new($"line {line}: {why}");
}
