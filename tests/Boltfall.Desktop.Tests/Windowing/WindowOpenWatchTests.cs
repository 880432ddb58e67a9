/*
 * Checks how raylib's trace lines are judged while a window is being opened, and how an OpenGL
 * version string is worded. Each line goes through WindowOpenWatch.Judge alone, with its level,
 * and comes back either as no failure or as a kind with the detail to report. The version cases
 * call GlVersionProbe.Describe directly.
 */
using Boltfall.Windowing;
using Raylib_cs;

namespace Boltfall.Desktop.Tests.Windowing;

public sealed class WindowOpenWatchTests
{
    /// <summary>
    /// The level does not settle it: warnings appear among the harmless lines and the failures. Nor
    /// does GLFW's error number: 65544 means no window when X11 reports it, but no OpenGL when GLX
    /// does. A numbered error's detail is the text after "Description: "; other failures keep the
    /// whole line, prefix included.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, "DISPLAY: Trying to enable VSYNC", null, null)]
    [InlineData(TraceLogLevel.Warning, "FONT: Failed to package character (3)", null, null)]
    // Hints and features refused: raylib goes on with a window.
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", null, null)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65539 Description: Invalid window hint 0x00021011", null, null)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :7", WindowFailureKind.NoWindow, "X11: Failed to open display :7")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to create window", WindowFailureKind.NoWindow, "X11: Failed to create window")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", WindowFailureKind.NoOpenGl, "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65542 Description: GLX: Failed to load GLX", WindowFailureKind.NoOpenGl, "GLX: Failed to load GLX")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", WindowFailureKind.NoOpenGl, "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: GLX: Failed to load required entry points", WindowFailureKind.NoOpenGl, "GLX: Failed to load required entry points")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW", WindowFailureKind.NoWindow, "GLFW: Failed to initialize GLFW")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Failed to get primary monitor", WindowFailureKind.NoWindow, "GLFW: Failed to get primary monitor")]
    [InlineData(TraceLogLevel.Fatal, "PLATFORM: Failed to initialize graphics device", WindowFailureKind.NoWindow, "PLATFORM: Failed to initialize graphics device")]
    [InlineData(TraceLogLevel.Warning, "GLAD: Cannot load OpenGL extensions", WindowFailureKind.NoOpenGl, "GLAD: Cannot load OpenGL extensions")]
    public void Only_what_raylib_cannot_go_on_from_is_a_failure(TraceLogLevel level, string line, WindowFailureKind? kind, string? detail)
    {
        // Judge returns null for a line raylib survives, so the null-conditional reads below
        // compare both expected nulls without a separate case.
        var failure = WindowOpenWatch.Judge(level, line);

        Assert.Equal(kind, failure?.Kind);
        Assert.Equal(detail, failure?.Detail);
    }

    /// <summary>
    /// The text after the first space goes in brackets; a bare number stays as it is, and a blank
    /// string gives null, not empty brackets.
    /// </summary>
    [Theory]
    [InlineData("3.0 Mesa 22.3.6", "3.0 (Mesa 22.3.6)")]
    [InlineData("2.1", "2.1")]
    [InlineData("  ", null)]
    public void The_version_found_is_named_with_its_vendor_in_brackets(string version, string? named) =>
        Assert.Equal(named, GlVersionProbe.Describe(version));
}
