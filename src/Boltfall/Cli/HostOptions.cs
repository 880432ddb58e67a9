namespace Boltfall.Cli;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record HostOptions
{
    /// <summary>The data folder: save file, preferences, log and window placement.</summary>
    public required string DataDir { get; init; }

    /// <summary>The network check reports "not reachable".</summary>
    public bool Offline { get; init; }

    public WindowMode WindowMode { get; init; }

    /// <summary>Echo the developer log's info lines to stderr.</summary>
    public bool Verbose { get; init; }

    /// <summary>Developer option: show one level stage instead of the splash (level as the game counts, from 0).</summary>
    public StageSelection? ShowStage { get; init; }

    /// <summary>Developer option: save one frame to <see cref="ScreenshotPath"/> after this many seconds of frame time.</summary>
    public double? ScreenshotAfter { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Developer option: quit as the close button does after this many seconds of frame time.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Developer option: a script of taps, keys and screenshots played into the window.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Developer option: the daily reward calendar shows its debug strip.</summary>
    public bool CalendarDebug { get; init; }

    /// <summary>Benchmark option: print a line to stdout when the first frame is presented, then quit.</summary>
    public bool ReportFirstFrame { get; init; }

    /// <summary>Benchmark option: open a bare window, present one frame, report it and quit (no game).</summary>
    public bool BareWindow { get; init; }

    /// <summary>Benchmark option: the bare window's frame also draws a rectangle, a picture and a line of text.</summary>
    public bool BareWindowDraws { get; init; }

    /// <summary>Benchmark option: a file that gets one line per frame (time, frame time, scene, memory).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Test option: end the process with SIGKILL right after this many writes of the data folder.</summary>
    public int? KillAtWrite { get; init; }

    /// <summary>Test option: the splash's wait before the menu, seconds, in place of its own.</summary>
    public double? SplashDelay { get; init; }
}
