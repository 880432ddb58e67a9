using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// The game's icon: a wooden plank, tilted on a round blue tile, pinned by a screw. The window shows it,
/// and the release archives carry it as a PNG.
/// </summary>
public static class AppIcon
{
    /// <summary>Pixels of the icon's edge (desktops scale it down from here).</summary>
    public const int Size = 256;

    public static Sprite Draw()
    {
        const float s = Size;
        var canvas = new SpriteCanvas(Size, Size);
        var tile = Shape.RoundedRect(8f, 8f, s - 16f, s - 16f, 48f);
        canvas.Shadow(tile, Color.Hex(0x0A0E1E, 120), 0f, 4f, 6f);
        canvas.Fill(tile, Paint.Vertical(Color.Hex(0x5FB8FF), Color.Hex(0x2763C4), 8f, s - 8f));
        canvas.InnerHighlight(tile, Color.Hex(0xFFFFFF, 90), 6f);

        var plank = Shape.Capsule(new(62f, 170f), new(194f, 86f), 36f);
        var tone = WoodTone.Boards[0];
        var grain = WoodGrain.Masked("icon-grain", Size, Size, plank, (x, y) => WoodGrain.At(tone, x * 0.8f + y * 0.5f, y * 0.8f - x * 0.5f, 11));
        canvas.Shadow(plank, Color.Hex(0x140A04, 160), 0f, 8f, 9f);
        canvas.Draw(grain, 0, 0);
        canvas.Border(plank, 4f, tone.Edge.WithAlpha(210));
        canvas.InnerHighlight(plank.Inflate(-4f), Color.Hex(0xFFFFFF, 70), 6f);

        // The screw that holds it, a little larger than in play so it reads at small sizes.
        var nut = WoodNutSkins.Rest(1);
        int nx = (int)(s / 2f - nut.Width / 2f), ny = (int)(s / 2f - nut.Height / 2f);
        canvas.Draw(nut, nx + 2, ny);
        return canvas.ToSprite("app-icon");
    }
}
