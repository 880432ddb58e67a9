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

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    private Color[]? pixels;

    /// <summary>Row-major pixels, top row first; gone once a host that keeps only the texture released them.</summary>
    public Color[] Pixels => pixels ?? throw new InvalidOperationException($"The pixels of sprite '{Name}' were released after their upload.");

    /// <summary>False once <see cref="ReleasePixels"/> ran.</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>
    /// Drops the CPU copy once the host holds the picture as a texture (the window's renderer does,
    /// to keep the art's memory once, on the GPU side); the headless host and the tools keep theirs.
    /// </summary>
    public void ReleasePixels() => pixels = null;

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
