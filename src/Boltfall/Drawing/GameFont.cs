using System.Numerics;
using Raylib_cs;

namespace Boltfall.Drawing;

/// <summary>
/// The text face: a system TrueType font rasterised once at a large size and drawn smaller through
/// mipmapped filtering, or raylib's built-in font when none loads.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>Rasterisation size in pixels; text is drawn at or below it.</summary>
    public const int AtlasSize = 96;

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

    /// <summary>Loads the first candidate that raylib can read; needs an open window.</summary>
    public static GameFont Load(IEnumerable<string> candidates)
    {
        int[] codepoints = Codepoints();
        foreach (var path in candidates)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var f = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), data, AtlasSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(f) || f.Texture.Id == Rlgl.GetTextureIdDefault())
                continue;
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            return new GameFont(f, owned: true, spacingPerSize: 0f, path);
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
