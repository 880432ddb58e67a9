using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// The game's icons, 128×128 on transparent, built once on first use. Glyphs (gear, pause, arrows, switches)
/// are white with a soft shadow so any tint reads on any button; items (coin, ticket, gift, wheel) are in colour.
/// </summary>
public static class Icons
{
    /// <summary>Edge length of every icon in pixels.</summary>
    public const int Size = 128;

    internal static readonly SpriteCache Cache = new();

    public static Sprite Get(IconKind kind) => Cache.Get("icon/" + kind.ToString().ToLowerInvariant(), () => Build(kind));

    /// <summary>Every icon in declaration order.</summary>
    public static IEnumerable<Sprite> All() => Enum.GetValues<IconKind>().Select(Get);

    private static Sprite Build(IconKind kind)
    {
        var c = new SpriteCanvas(Size, Size);
        if (!GlyphIcons.TryDraw(kind, c))
            ItemIcons.Draw(kind, c);
        return c.ToSprite("icon/" + kind.ToString().ToLowerInvariant());
    }
}
