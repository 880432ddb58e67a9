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

    /// <summary>Waits until a line with exactly this message is in the log; false when the time limit passes or the game has gone.</summary>
    public static bool WaitFor(string path, string message, TimeSpan limit, Func<bool> gameRunning)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (Messages(path).Contains(message))
                return true;
            if (!gameRunning())
                return Messages(path).Contains(message);
            Thread.Sleep(100);
        }
        return false;
    }
}
