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
        // raylib takes no characters as its 95 default ones, which the count here would not cover.
        if (codepoints.Length == 0)
            return null;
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
            var raster = Pack(path, glyphs, codepoints.Length);
            if (raster is null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                continue;
            }
            return raster;
        }
        return null;
    }

    // Lays the glyphs out and writes their coverage into the atlas's first level (the rest of the chain
    // follows from it), then frees each glyph's own bitmap: text is drawn from the atlas alone.
    private static FontRaster? Pack(string path, GlyphInfo* glyphs, int count)
    {
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            // Only a grey bitmap of a size within bounds is read; anything else is drawn as empty.
            bool usable = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale && FontAtlas.Fits(image.Width, image.Height);
            sizes[i] = usable ? (image.Width, image.Height) : (0, 0);
        }
        var (width, height, places) = FontAtlas.Layout(sizes, Padding);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (recs == null)
            return null;
        var levels = new NativeBuffer(MipChain.ChainBytes(width, height, 2, out int levelCount));
        var level0 = levels.Span[..(width * height * 2)];
        for (int i = 0; i < width * height; i++)
            level0[2 * i] = 255;
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, w, h);
            var bitmap = new ReadOnlySpan<byte>(glyphs[i].Image.Data, w * h);
            for (int row = 0; row < h; row++)
            {
                var line = bitmap.Slice(row * w, w);
                var into = level0.Slice(2 * ((y + row) * width + x), 2 * w);
                for (int col = 0; col < w; col++)
                    into[2 * col + 1] = line[col];
            }
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        MipChain.FillCoverageLevels(levels.Span, width, height);
        return new FontRaster(path, glyphs, recs, count, levels, levelCount, width, height);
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
