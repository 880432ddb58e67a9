using System.Numerics;
using Raylib_cs;

namespace Boltfall.Drawing;

/// <summary>
/// The text face: a system TrueType font rasterised once at a large size and drawn smaller through
/// mipmapped filtering, or raylib's built-in font when none loads.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    private readonly Font font;
    private readonly bool owned;
    private readonly float spacingPerSize;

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
        if (raster is not null)
        {
            Texture2D texture;
            using (var levels = raster.TakeLevels())
            {
                var image = new Image { Data = levels.Pointer, Width = raster.Width, Height = raster.Height, Mipmaps = raster.LevelCount, Format = PixelFormat.UncompressedGrayAlpha };
                texture = Raylib.LoadTextureFromImage(image);
            }
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var f = new Font
                {
                    BaseSize = FontRaster.Size,
                    GlyphCount = raster.Count,
                    GlyphPadding = FontRaster.Padding,
                    Texture = texture,
                    Recs = raster.Recs,
                    Glyphs = raster.Glyphs,
                };
                return new GameFont(f, owned: true, spacingPerSize: 0f, raster.Source);
            }
            Raylib.UnloadFontData(raster.Glyphs, raster.Count);
            Raylib.MemFree(raster.Recs);
        }
        var builtIn = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Bilinear);
        // The built-in face is 10 px with one pixel between letters.
        return new GameFont(builtIn, owned: false, spacingPerSize: 0.1f, "built-in");
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color, float rotationDegrees) =>
        Raylib.DrawTextPro(font, text, topLeft, Vector2.Zero, rotationDegrees, size, size * spacingPerSize, color);

    public Vector2 Measure(string text, float size) =>
        text.Length == 0 ? new Vector2(0f, size) : Raylib.MeasureTextEx(font, text, size, size * spacingPerSize);

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(font);
    }
}
