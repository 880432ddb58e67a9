using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Toasts;

namespace Boltfall.Game.Menu.Shop;

/// <summary>
/// The art the shop's cards are drawn with: the game's own board and nut skins and wood pieces,
/// and a small back board of the first mode's wood for the board cards (the level's own back board
/// is far larger than a card needs).
/// </summary>
public static class ShopArt
{
    private static readonly SpriteCache Cache = new();

    /// <summary>A back board in miniature: a rim and four staves of the first mode's wood; 120×148.</summary>
    public static Sprite MiniBackBoard => Cache.Get("shop/mini-back-board", BuildMiniBackBoard);

    /// <summary>Every sprite a shop card shows, one getter each, for warming up on worker threads.</summary>
    public static IEnumerable<Func<Sprite>> Entries
    {
        get
        {
            for (int i = 0; i < WoodBoardSkins.Count; i++)
            {
                int skin = i;
                yield return () => WoodBoardSkins.Skin(skin);
            }
            for (int i = 0; i < WoodNutSkins.Count; i++)
            {
                int skin = i;
                yield return () => WoodNutSkins.Rest(skin);
            }
            yield return () => MiniBackBoard;
            yield return () => WoodArt.Piece(Wood.Plank1, 0);
            yield return () => WoodArt.Piece(Wood.Square1, 0);
            yield return () => WoodArt.Piece(Wood.Hole, 0);
            yield return () => ToastArt.Pill;
        }
    }

    private static Sprite BuildMiniBackBoard()
    {
        const int w = 120, h = 148, pad = 4;
        var tone = WoodTone.BackBoards[0];
        var outer = Shape.RoundedRect(pad, pad, w - 2 * pad, h - 2 * pad, 12f);
        const float frame = 8f;
        var inner = Shape.RoundedRect(pad + frame, pad + frame, w - 2 * (pad + frame), h - 2 * (pad + frame), 7f);
        float stave = (w - 2f * (pad + frame)) / 4f;
        var panel = WoodGrain.Masked("panel", w, h, inner, (x, y) =>
        {
            int s = (int)MathF.Floor((x - pad - frame) / stave);
            var c = WoodGrain.At(tone, y * 0.8f, x + s * 37f, 4242 + s * 13, 0.5f);
            float local = (x - pad - frame) - s * stave;
            return local < 1f || local > stave - 0.6f ? Color.Lerp(c, tone.Edge, 0.55f) : c;
        });
        var rim = WoodGrain.Masked("rim", w, h, outer, (x, y) => Color.Lerp(WoodGrain.At(tone, x, y, 4341, 0.5f), tone.Edge, 0.35f));
        var c = new SpriteCanvas(w, h);
        c.Shadow(outer, Color.Hex(0x07121F, 140), 0f, 2f, 3f);
        c.Draw(rim, 0, 0);
        c.InnerHighlight(outer, Color.Hex(0xFFFFFF, 60), 2f);
        c.Draw(panel, 0, 0);
        c.InnerHighlight(inner, Color.Hex(0x000000, 60), 3f);
        return c.ToSprite("shop/mini-back-board");
    }
}
