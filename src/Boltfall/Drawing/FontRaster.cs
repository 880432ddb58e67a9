using Color = Boltfall.Engine.Rendering.Color;
using Raylib_cs;

namespace Boltfall.Drawing;

/// <summary>
/// A TrueType font rasterised on the CPU: glyph metrics and a mipmapped grey-alpha atlas ready to upload. Made
/// off the main thread while the window opens; <see cref="GameFont"/> takes it over.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Rasterisation size in pixels; text is drawn at or below it.</summary>
    public const int Size = 96;

    /// <summary>Space around each glyph in the atlas, so the smaller mipmap levels do not bleed between glyphs.</summary>
    public const int Padding = 8;

    private FontRaster(string source, GlyphInfo* glyphs, Rectangle* recs, int count, NativeBuffer levels, int levelCount, int width, int height)
    {
        Source = source;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        this.levels = levels;
        LevelCount = levelCount;
        Width = width;
        Height = height;
    }

    public string Source { get; }
    internal GlyphInfo* Glyphs { get; }
    internal Rectangle* Recs { get; }
    internal int Count { get; }
    private NativeBuffer? levels;
    internal int LevelCount { get; }
    internal int Width { get; }
    internal int Height { get; }

    /// <summary>Hands the atlas's pixels over once, for the caller to free after the upload: the texture holds them from then on.</summary>
    internal NativeBuffer TakeLevels()
    {
        var taken = levels ?? throw new InvalidOperationException("The font's atlas was already uploaded.");
        levels = null;
        return taken;
    }

    /// <summary>
    /// Rasterises the first candidate raylib can read, with every character the game's text uses or
    /// only those of them in <paramref name="only"/> (and the space); null when no candidate can be read.
    /// </summary>
    public static FontRaster? Rasterize(IEnumerable<string> candidates, IEnumerable<int>? only = null)
    {
        int[] codepoints = Codepoints();
        if (only is not null)
        {
            var wanted = only.Append(' ').ToHashSet();
            codepoints = codepoints.Where(wanted.Contains).ToArray();
        }
        foreach (var path in candidates)
        {
            GlyphInfo* glyphs;
            try
            {
                using var data = ReadFile(path);
                fixed (int* cp = codepoints)
                    glyphs = Raylib.LoadFontData(data.Pointer, data.Length, Size, cp, codepoints.Length, FontType.Default);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
            {
                continue;
            }
            if (glyphs == null)
                continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
            if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.UnloadImage(atlas);
                continue;
            }
            // Text is drawn from the atlas alone: each glyph's own bitmap is not needed any more.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image.Data = null;
            }
            // White glyphs with coverage as alpha; the draw colour tints them. raylib sizes the atlas
            // in powers of two and leaves its last rows empty: the texture keeps only the rows in use.
            int height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height);
            var levels = new NativeBuffer(MipChain.ChainBytes(atlas.Width, height, 2, out int levelCount));
            MipChain.BuildCoverage(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2), atlas.Width, height, levels.Span);
            var raster = new FontRaster(path, glyphs, recs, codepoints.Length, levels, levelCount, atlas.Width, height);
            Raylib.UnloadImage(atlas);
            return raster;
        }
        return null;
    }

    /// <summary>
    /// The atlas rows that hold glyphs, with a glyph's padding below the last of them, rounded up to
    /// a multiple of 64 so that the first six mipmap levels still halve exactly; at most the atlas's height.
    /// </summary>
    internal static int UsedHeight(ReadOnlySpan<Rectangle> recs, int atlasHeight)
    {
        float bottom = 0f;
        foreach (var r in recs)
            bottom = MathF.Max(bottom, r.Y + r.Height);
        int rows = ((int)MathF.Ceiling(bottom) + Padding + 63) / 64 * 64;
        return Math.Clamp(rows, 1, atlasHeight);
    }

    // The font file, in memory freed as soon as its glyphs are made.
    private static NativeBuffer ReadFile(string path)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        var data = new NativeBuffer(Math.Max(1, length));
        try
        {
            int read = 0;
            while (read < data.Length)
            {
                int n = RandomAccess.Read(file, data.Span[read..], read);
                if (n == 0)
                    throw new IOException($"{path} ended early");
                read += n;
            }
            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x266A]);
        return list.ToArray();
    }
}
