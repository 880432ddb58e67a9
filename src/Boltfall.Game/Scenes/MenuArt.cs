using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Scenes;

/// <summary>
/// The menu's own faces, in the shared style: each mode has a colour, its mode button and its level
/// tiles wear it. The colour alone never tells a state; the tiles carry lock, check and ring marks.
/// </summary>
public static class MenuArt
{
    private static readonly SpriteCache Cache = new();

    /// <summary>Light, base and lip colours of each mode, by mode number: sky blue, violet, orange.</summary>
    public static (Color Light, Color Base, Color Dark) ModeColors(int mode) => (mode % 3) switch
    {
        0 => ArtStyle.Colors(ButtonStyle.Secondary),
        1 => (ArtStyle.Lighten(Palette.Gem, 0.3f), Palette.Gem, Palette.GemDark),
        _ => ArtStyle.Colors(ButtonStyle.Primary),
    };

    /// <summary>The face of a mode's button; 144×128, nine-sliced like the shared buttons.</summary>
    public static Sprite ModeFace(int mode) => Cache.Get("menu/mode-face-" + mode, () => BuildModeFace(mode));

    /// <summary>The face of every level tile while the mode is selected; 160×160.</summary>
    public static Sprite LevelFace(int mode) => Cache.Get("menu/level-face-" + mode, () => BuildLevelFace(mode));

    private static Sprite BuildModeFace(int mode)
    {
        const int w = 144, h = 128, margin = 8, lip = 10, radius = 32;
        var c = new SpriteCanvas(w, h);
        var face = Shape.RoundedRect(margin, margin, w - 2 * margin, h - margin - 12 - lip, radius);
        var gloss = Shape.RoundedRect(margin + 10, margin + 6, w - 2 * margin - 20, 24, 12);
        ArtStyle.Raised(c, face, lip, ModeColors(mode), gloss);
        return c.ToSprite("menu/mode-face-" + mode, new Vector4(40, 54, 40, 42));
    }

    private static Sprite BuildLevelFace(int mode)
    {
        const int size = 160, margin = 10, lip = 10, radius = 34;
        var c = new SpriteCanvas(size, size);
        var face = Shape.RoundedRect(margin, margin - 2, size - 2 * margin, size - 2 * margin - lip, radius);
        ArtStyle.Raised(c, face, lip, ModeColors(mode), Shape.RoundedRect(margin + 12, margin + 4, size - 2 * margin - 24, 26, 13));
        return c.ToSprite("menu/level-face-" + mode);
    }
}
