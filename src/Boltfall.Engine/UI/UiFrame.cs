using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Where a UI element lies: its rect in its own local frame (centred on its pivot, canvas units,
/// y up) and the matrix from that frame to canvas space.
/// </summary>
public readonly struct UiFrame(Rect rect, Matrix3x2 localToCanvas)
{
    /// <summary>The reference area itself: what a canvas lays its children out in.</summary>
    public static UiFrame Root => new(new Rect(0f, 0f, Screen.Width, Screen.Height), Matrix3x2.Identity);

    /// <summary>The element's rect in its local frame; (0, 0) is the pivot.</summary>
    public Rect Rect { get; } = rect;

    public Matrix3x2 LocalToCanvas { get; } = localToCanvas;

    /// <summary>Length of the local x axis in canvas units (the uniform scale in use).</summary>
    public float Scale => MathF.Sqrt(LocalToCanvas.M11 * LocalToCanvas.M11 + LocalToCanvas.M12 * LocalToCanvas.M12);

    /// <summary>Rotation of the local frame in canvas space, degrees counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(LocalToCanvas.M12, LocalToCanvas.M11) * 180f / MathF.PI;

    public Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>Local point to the renderer's screen space (y down).</summary>
    public Vector2 ToScreen(Vector2 local) => Screen.CanvasToScreen(Vector2.Transform(local, LocalToCanvas));

    /// <summary>Canvas point to the local frame; false when the frame is degenerate (zero scale).</summary>
    public bool TryToLocal(Vector2 canvas, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvas, inverse);
        return true;
    }

    /// <summary>True when the canvas point lies inside the (possibly rotated) rect.</summary>
    public bool Contains(Vector2 canvasPoint) => TryToLocal(canvasPoint, out var local) && Rect.Contains(local);

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = ToCanvas(new Vector2(r.X, r.Y));
        corners[1] = ToCanvas(new Vector2(r.X, r.YMax));
        corners[2] = ToCanvas(new Vector2(r.XMax, r.YMax));
        corners[3] = ToCanvas(new Vector2(r.XMax, r.Y));
    }

    /// <summary>Axis-aligned bounds in canvas space.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rendering.Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Axis-aligned bounds in the renderer's screen space (y down).</summary>
    public Rect ScreenBounds
    {
        get
        {
            var b = CanvasBounds;
            return new Rect(b.X, Screen.Height - b.YMax, b.Width, b.Height);
        }
    }
}
