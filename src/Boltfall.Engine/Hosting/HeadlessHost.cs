using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: frames of a fixed time step and scripted pointer input, as
/// fast as the machine allows. Used by tests, the level solver and benchmarks.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds of each stepped frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Optional renderer (a recording one in tests).</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.Frame(FrameTime, Renderer);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds or the time limit passes; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases at a canvas point: one frame down, one frame up.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Runtime.Input.SetPointer(canvasPoint, true);
        Step();
        Runtime.Input.SetPointer(canvasPoint, false);
        Step();
    }

    /// <summary>Taps at a world point seen through the main camera.</summary>
    public void TapWorld(Vector2 worldPoint)
    {
        var cam = Runtime.MainCamera ?? throw new InvalidOperationException("No main camera.");
        Tap(cam.WorldToScreenPoint(new Vector3(worldPoint, 0f)));
    }

    public void PointerDown(Vector2 canvasPoint) => Runtime.Input.SetPointer(canvasPoint, true);

    public void PointerUp(Vector2 canvasPoint) => Runtime.Input.SetPointer(canvasPoint, false);
}
