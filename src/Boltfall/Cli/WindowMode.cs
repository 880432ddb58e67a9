namespace Boltfall.Cli;

/// <summary>How the window opens: as last time, or forced by the command line.</summary>
public enum WindowMode
{
    Remembered,
    Windowed,
    Fullscreen,
}
