using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>A reused vertex buffer for UI geometry, so drawing allocates nothing per frame.</summary>
internal static class UiMesh
{
    [ThreadStatic] private static Vertex[]? buffer;

    /// <summary>Room for <paramref name="count"/> vertices, reused between calls.</summary>
    public static Vertex[] Buffer(int count)
    {
        if (buffer is null || buffer.Length < count)
            buffer = new Vertex[Math.Max(count, 64)];
        return buffer;
    }

    /// <summary>
    /// Writes a quad (two triangles) of the local rect (x0, y0)–(x1, y1) at <paramref name="at"/>;
    /// uv (u0, v0) belongs to the lower-left corner and (u1, v1) to the upper-right.
    /// </summary>
    public static int Quad(Vertex[] dst, int at, in UiFrame frame, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color)
    {
        var bl = new Vertex(frame.ToScreen(new Vector2(x0, y0)), new Vector2(u0, v0), color);
        var tl = new Vertex(frame.ToScreen(new Vector2(x0, y1)), new Vector2(u0, v1), color);
        var tr = new Vertex(frame.ToScreen(new Vector2(x1, y1)), new Vector2(u1, v1), color);
        var br = new Vertex(frame.ToScreen(new Vector2(x1, y0)), new Vector2(u1, v0), color);
        dst[at] = bl;
        dst[at + 1] = tl;
        dst[at + 2] = tr;
        dst[at + 3] = bl;
        dst[at + 4] = tr;
        dst[at + 5] = br;
        return at + 6;
    }

    /// <summary>Texture coordinate of a local point, the full texture spread over <paramref name="r"/> (v down).</summary>
    public static Vector2 Uv(in Rect r, Vector2 p) =>
        new(r.Width == 0f ? 0f : (p.X - r.X) / r.Width, r.Height == 0f ? 0f : 1f - (p.Y - r.Y) / r.Height);
}
