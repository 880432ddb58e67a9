using System.Numerics;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA pixel buffer made in code (row 0 is the top row), with its pivot, its pixels per
/// world unit and an optional nine-slice border. The host uploads it to the GPU once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height)
            throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    /// <summary>
    /// A sprite of a known size whose pixels are drawn on their first read (or by <see cref="Prefetch"/>
    /// on a worker), for a large picture that only some screens show; <see cref="Forget"/> drops them
    /// again while nothing has uploaded them.
    /// </summary>
    public Sprite(string name, int width, int height, Func<Color[]> draw, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        this.draw = draw ?? throw new ArgumentNullException(nameof(draw));
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    private volatile Color[]? pixels;
    private volatile bool released;
    private readonly Func<Color[]>? draw;
    private readonly object gate = new();

    /// <summary>Row-major pixels, top row first; gone once a host that keeps only the texture released them.</summary>
    public Color[] Pixels => pixels ?? Draw();

    /// <summary>False once <see cref="ReleasePixels"/> ran.</summary>
    public bool HasPixels => !released && (pixels is not null || draw is not null);

    /// <summary>True when the pixels are in memory now (a drawn-on-demand sprite: drawn and not forgotten).</summary>
    public bool IsDrawn => pixels is not null;

    /// <summary>
    /// Drops the CPU copy once the host holds the picture as a texture (the window's renderer does,
    /// to keep the art's memory once, on the GPU side); the headless host and the tools keep theirs.
    /// </summary>
    public void ReleasePixels()
    {
        released = true;
        pixels = null;
    }

    /// <summary>
    /// Draws a drawn-on-demand sprite's pixels now, on the calling thread, if they are not in memory,
    /// and has the host that will show it (<see cref="Core.Runtime.UploadPreparer"/>, null for none)
    /// make its texture data there too.
    /// </summary>
    public void Prefetch(IUploadPreparer? host)
    {
        if (draw is null || released)
            return;
        _ = Pixels;
        host?.Prepare(this);
    }

    /// <summary>
    /// Drops the pixels (and the texture data <paramref name="host"/> made ahead) of a drawn-on-demand
    /// sprite that no host has uploaded; the next read draws them again. Never waits: false when they
    /// are being drawn right now, uploaded, or not redrawable.
    /// </summary>
    public bool Forget(IUploadPreparer? host)
    {
        if (draw is null || NativeHandle is not null || released || !Monitor.TryEnter(gate))
            return false;
        try
        {
            pixels = null;
            host?.Drop(this);
            return true;
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    private Color[] Draw()
    {
        if (draw is null || released)
            throw new InvalidOperationException($"The pixels of sprite '{Name}' were released after their upload.");
        lock (gate)
        {
            if (pixels is { } ready)
                return ready;
            if (released)
                throw new InvalidOperationException($"The pixels of sprite '{Name}' were released after their upload.");
            var drawn = draw();
            if (drawn.Length != Width * Height)
                throw new InvalidOperationException($"The drawing of sprite '{Name}' does not match its size.");
            pixels = drawn;
            return drawn;
        }
    }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the size, from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The host's uploaded texture, set by the host.</summary>
    public object? NativeHandle { get; set; }
}
