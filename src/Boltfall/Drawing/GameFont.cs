using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Boltfall.Drawing;

/// <summary>
/// The text face: a system TrueType font rasterised once at a large size and drawn smaller through
/// mipmapped filtering, or raylib's built-in font when none loads. It may start with a face of a few
/// characters only (those of the first frame's texts) and take the whole face when that is ready.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    private Font font;
    private readonly bool owned;
    private readonly float spacingPerSize;

    // While the face in use holds only some characters: which ones, and how the whole face is made.
    private HashSet<int>? partial;
    private Func<FontRaster?>? makeWhole;
    private Task<FontRaster?>? whole;

    private GameFont(Font font, bool owned, float spacingPerSize, string source)
    {
        this.font = font;
        this.owned = owned;
        this.spacingPerSize = spacingPerSize;
        Source = source;
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    public bool IsBuiltIn => !owned;

    /// <summary>Uploads a rasterised font, or takes the built-in one when there is none; needs an open window.</summary>
    public static GameFont Load(FontRaster? raster)
    {
        if (raster is not null && Upload(raster) is { } uploaded)
            return new GameFont(uploaded, owned: true, spacingPerSize: 0f, raster.Source);
        var builtIn = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Bilinear);
        // The built-in face is 10 px with one pixel between letters.
        return new GameFont(builtIn, owned: false, spacingPerSize: 0.1f, "built-in");
    }

    /// <summary>
    /// Uploads a face rasterised with only some characters; <paramref name="makeWhole"/> makes the whole
    /// face (on a worker, from <see cref="BeginWhole"/>), which replaces this one when it is ready, or at
    /// once, waited for, when a text needs a character this one lacks.
    /// </summary>
    public static GameFont LoadPartial(FontRaster? part, Func<FontRaster?> makeWhole)
    {
        var loaded = Load(part);
        if (part is not null && !loaded.IsBuiltIn)
        {
            var held = new HashSet<int>();
            for (int i = 0; i < part.Count; i++)
                held.Add(part.Glyphs[i].Value);
            loaded.partial = held;
            loaded.makeWhole = makeWhole;
        }
        return loaded;
    }

    /// <summary>Starts making the whole face on a worker (once).</summary>
    public void BeginWhole()
    {
        if (makeWhole is { } make && whole is null)
            whole = Task.Run(make);
    }

    /// <summary>Swaps the whole face in once it is made; call between frames.</summary>
    public void TakeWholeWhenReady()
    {
        if (whole is { IsCompleted: true })
            TakeWhole();
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color, float rotationDegrees)
    {
        Cover(text);
        Raylib.DrawTextPro(font, text, topLeft, Vector2.Zero, rotationDegrees, size, size * spacingPerSize, color);
    }

    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0)
            return new Vector2(0f, size);
        Cover(text);
        return Raylib.MeasureTextEx(font, text, size, size * spacingPerSize);
    }

    public void Dispose()
    {
        // A whole face still being made is freed with the process: its raster holds native memory only.
        if (owned)
            Raylib.UnloadFont(font);
    }

    // Takes the whole face first when the face in use lacks a character of the text.
    private void Cover(string text)
    {
        if (partial is null)
            return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!partial.Contains(rune.Value))
            {
                TakeWhole();
                return;
            }
        }
    }

    private void TakeWhole()
    {
        BeginWhole();
        var raster = whole!.GetAwaiter().GetResult();
        partial = null;
        makeWhole = null;
        whole = null;
        // Without the whole face (its file gone meanwhile) the first one stays: a missing character shows as raylib's stand-in.
        if (raster is not null && Upload(raster) is { } uploaded)
        {
            // Mid-frame, the batch may still hold text from the first face's texture.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
            font = uploaded;
        }
    }

    private static Font? Upload(FontRaster raster)
    {
        Texture2D texture;
        using (var levels = raster.TakeLevels())
        {
            var image = new Image { Data = levels.PointerForChain(raster.Width, raster.Height, 2, raster.LevelCount), Width = raster.Width, Height = raster.Height, Mipmaps = raster.LevelCount, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(raster.Glyphs, raster.Count);
            Raylib.MemFree(raster.Recs);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = FontRaster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = FontRaster.Padding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
    }
}
