namespace Boltfall.Engine.Diagnostics;

/// <summary>
/// The developer log: info and error lines to a file in the data folder and to stderr. The lines
/// of the run are kept in memory so tests can read what was logged.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();
    private readonly StreamWriter? file;
    private readonly object gate = new();

    /// <summary>Opens the log; with a file path the lines are appended there too.</summary>
    public Log(string? filePath, bool echoToStderr = false)
    {
        EchoToStderr = echoToStderr;
        if (filePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    public bool EchoToStderr { get; set; }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when a line with exactly this text was logged.</summary>
    public bool Contains(string message)
    {
        lock (gate)
            return lines.Exists(l => l.Message == message);
    }

    /// <summary>How many lines with exactly this text were logged.</summary>
    public int Count(string message)
    {
        lock (gate)
            return lines.Count(l => l.Message == message);
    }

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate)
        {
            lines.Add(line);
            // Keep memory bounded on long runs.
            if (lines.Count > 10_000)
                lines.RemoveRange(0, 5_000);
            try
            {
                file?.WriteLine($"{DateTime.UtcNow:O} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");
            }
            catch (IOException)
            {
            }
        }
        if (!EchoToStderr && level != LogLevel.Error)
            return;
        try
        {
            Console.Error.WriteLine(level == LogLevel.Error ? "error: " + message : message);
        }
        catch (IOException)
        {
            // A closed terminal (the game goes on after SIGHUP until its quit save): the file has the line.
        }
    }
}
