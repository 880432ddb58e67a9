namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>Reads the game's log file while the game writes it.</summary>
public static class LogFile
{
    public static string[] Messages(string path)
    {
        if (!File.Exists(path))
            return [];
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        // Each line is "<UTC time> <level, 5 wide> <message>".
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.TrimEnd('\r'))
            .Select(l => l.IndexOf(' ') is int sp and >= 0 && l.Length > sp + 7 ? l[(sp + 7)..] : "")
            .ToArray();
    }
}
