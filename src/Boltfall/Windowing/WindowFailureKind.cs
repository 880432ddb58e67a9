namespace Boltfall.Windowing;

/// <summary>Why the window did not open.</summary>
public enum WindowFailureKind
{
    /// <summary>No display, no window, no monitor: the system gave the game no window.</summary>
    NoWindow,

    /// <summary>A window, but no OpenGL 3.3 context for it (an old driver, a virtual machine, no libGL).</summary>
    NoOpenGl,
}
