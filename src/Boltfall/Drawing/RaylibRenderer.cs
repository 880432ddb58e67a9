using System.Numerics;
using System.Runtime.InteropServices;
using Boltfall.Engine.Rendering;
using Boltfall.Windowing;
using Raylib_cs;
using EngineColor = Boltfall.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Boltfall.Drawing;

/// <summary>
/// Draws the engine's frames with raylib. Screen units (1080×1920, y down) are mapped into the
/// letterboxed play area by one rlgl matrix, so text and shapes stay sharp at any window size.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IUploadPreparer, IDisposable
{
    // rlgl splits larger lists itself; this keeps each begin/end inside one batch.
    private const int VerticesPerChunk = 3 * 1024;

    private readonly GameFont font;
    private readonly List<Texture2D> uploaded = new();
    private readonly List<Rect> clips = new();
    private Letterbox box;

    // The scissor rectangle in window pixels that raylib holds, or null: set only when a draw needs
    // another one, so that a run of sprites clipped alike (the boards) stays one batch.
    private (int X, int Y, int W, int H)? scissor;

    public RaylibRenderer(GameFont font) => this.font = font;

    /// <summary>Starts drawing into the play area: clears it, sets the transform and clips to it.</summary>
    public void BeginFrame(Letterbox letterbox, EngineColor background)
    {
        box = letterbox;
        var play = box.PlayArea;
        Raylib.ClearBackground(ToRay(EngineColor.Lerp(background, EngineColor.Black, 0.6f)));
        Raylib.DrawRectangle((int)play.X, (int)play.Y, (int)MathF.Ceiling(play.Width), (int)MathF.Ceiling(play.Height), ToRay(background));
        // The engine's meshes wind either way once flipped into y-down space.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0f);
        Rlgl.Scalef(box.Scale, box.Scale, 1f);
        clips.Clear();
        clips.Add(new Rect(0, 0, Screen.Width, Screen.Height));
        scissor = null;
        ApplyClip();
    }

    public void EndFrame()
    {
        Raylib.EndScissorMode();
        scissor = null;
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        clips.Clear();
    }

    public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices)
    {
        ApplyClip();
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : TextureOf(texture).Id;
        int whole = vertices.Length - vertices.Length % 3;
        for (int start = 0; start < whole; start += VerticesPerChunk)
        {
            var chunk = vertices.Slice(start, Math.Min(VerticesPerChunk, whole - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length);
            // rlBegin resets the texture when it opens a draw call of a new mode: set it on both sides.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            foreach (var v in chunk)
            {
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, EngineColor color, float rotationDegrees = 0f)
    {
        if (text.Length == 0 || fontSize <= 0f || color.A == 0)
            return;
        ApplyClip();
        font.Draw(text, topLeft, fontSize, ToRay(color), rotationDegrees);
    }

    public Vector2 MeasureText(string text, float fontSize) => font.Measure(text, fontSize);

    public void PushClip(Rect rect)
    {
        clips.Add(clips[^1].Intersect(rect));
    }

    /// <summary>The window in screen units: the letterbox's play area and its spare sides.</summary>
    public Rect WindowArea => new(-box.Offset.X / box.Scale, -box.Offset.Y / box.Scale, box.WindowWidth / box.Scale, box.WindowHeight / box.Scale);

    public void PushWindowClip()
    {
        clips.Add(WindowArea);
    }

    public void PopClip()
    {
        // The play area itself is never popped.
        if (clips.Count > 1)
            clips.RemoveAt(clips.Count - 1);
    }

    public void Dispose()
    {
        foreach (var t in uploaded)
            Raylib.UnloadTexture(t);
        uploaded.Clear();
        foreach (var sprite in prepared.Keys)
            Drop(sprite);
    }

    // Called by every draw; a push or a pop changes only the list.
    private void ApplyClip()
    {
        var r = box.ScreenToWindowPixels(clips[^1]);
        if (scissor == r)
            return;
        scissor = r;
        Raylib.BeginScissorMode(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    // Texture levels made ahead on a worker (the splash's, as they are drawn after the first frame), taken at the upload.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Sprite, (NativeBuffer Levels, int Count)> prepared = new();

    /// <summary>
    /// Makes a sprite's texture levels now, on any thread, so that its upload in a frame only copies
    /// them (the splash's pictures, and the wheel's, are made so on workers).
    /// </summary>
    public void Prepare(Sprite sprite)
    {
        if (sprite.NativeHandle is not null || !sprite.HasPixels)
            return;
        try
        {
            var ready = Levels(sprite);
            if (!prepared.TryAdd(sprite, ready))
                ready.Levels.Dispose();
        }
        catch (InvalidOperationException)
        {
            // Uploaded by the frame meanwhile, which released the pixels: nothing left to prepare.
        }
        // Uploaded meanwhile from levels of its own: these would never be taken.
        if (sprite.NativeHandle is not null && prepared.TryRemove(sprite, out var unused))
            unused.Levels.Dispose();
    }

    /// <summary>Frees the texture levels made ahead for a sprite that was not uploaded (its pixels were forgotten).</summary>
    public void Drop(Sprite sprite)
    {
        if (prepared.TryRemove(sprite, out var ready))
            ready.Levels.Dispose();
    }

    // The levels in native memory, freed right after the upload: on the managed heap they would be
    // large garbage that only a full collection hands back, several times the picture's size.
    private static (NativeBuffer Levels, int Count) Levels(Sprite sprite)
    {
        int w = sprite.Width, h = sprite.Height;
        if (sprite.Pixels.Length != w * h)
            throw new ArgumentException($"A {w}x{h} sprite holds {sprite.Pixels.Length} pixels.", nameof(sprite));
        var levels = new NativeBuffer(MipChain.ChainBytes(w, h, 4, out int count));
        try
        {
            var all = MemoryMarshal.Cast<byte, EngineColor>(levels.Span);
            sprite.Pixels.AsSpan().CopyTo(all);
            using (var scratch = new NativeBuffer((long)w * h))
                TexturePixels.BleedInPlace(all[..(w * h)], w, h, scratch.Span);
            MipChain.FillLevels(all, w, h);
            return (levels, count);
        }
        catch
        {
            levels.Dispose();
            throw;
        }
    }

    /// <summary>The sprite's texture, uploaded on first use and kept in the sprite.</summary>
    private Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.NativeHandle is Texture2D cached)
            return cached;
        if (!prepared.TryRemove(sprite, out var ready))
            ready = Levels(sprite);
        var (levels, count) = ready;
        Texture2D tex;
        using (levels)
        {
            var image = new Image { Data = levels.PointerForChain(sprite.Width, sprite.Height, 4, count), Width = sprite.Width, Height = sprite.Height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        uploaded.Add(tex);
        sprite.NativeHandle = tex;
        // The texture holds the picture from now on; nothing in the window reads the pixels again.
        sprite.ReleasePixels();
        return tex;
    }

    private static RayColor ToRay(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
