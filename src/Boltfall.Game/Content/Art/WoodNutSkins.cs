using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The seven nut skins of the shop: a nut at rest and a lifted, glowing one, in shop order.</summary>
public static class WoodNutSkins
{
    public const int Count = 7;

    /// <summary>Pixels of a nut sprite's edge.</summary>
    public const int Size = 120;

    /// <summary>Pixels of a lifted nut sprite's edge: room for its ring and its rise.</summary>
    public const int SelectedSize = 160;

    /// <summary>How far the lifted nut is drawn above its resting place, pixels.</summary>
    private const float LiftPixels = 10f;

    private static readonly SpriteCache Cache = new();

    private static readonly WoodTone[] Metals =
    [
        WoodTone.Metals[0],
        new(Color.Hex(0xFFF2A8), Color.Hex(0xF2C23C), Color.Hex(0xA2761A), Color.Hex(0xD09A28)),
        new(Color.Hex(0xFFB3A8), Color.Hex(0xE9574C), Color.Hex(0x922C26), Color.Hex(0xC03E36)),
        new(Color.Hex(0xB8E0FF), Color.Hex(0x3F9BEA), Color.Hex(0x1F5A9E), Color.Hex(0x2E78C4)),
        new(Color.Hex(0xC8F2A8), Color.Hex(0x62C23A), Color.Hex(0x327A1E), Color.Hex(0x4A9A2C)),
        new(Color.Hex(0xE6C8FF), Color.Hex(0xA763E8), Color.Hex(0x5E2E96), Color.Hex(0x8044C0)),
        new(Color.Hex(0x8A8F99), Color.Hex(0x474C56), Color.Hex(0x1E2128), Color.Hex(0x33373F)),
    ];

    public static Sprite Rest(int skin) => Cache.Get("nut/rest/" + skin, () => DrawScrewHead("nut/rest/" + skin, Metals[skin], selected: false));

    public static Sprite Selected(int skin) => Cache.Get("nut/selected/" + skin, () => DrawScrewHead("nut/selected/" + skin, Metals[skin], selected: true));

    public static Sprite[] AllRest()
    {
        var all = new Sprite[Count];
        for (int i = 0; i < Count; i++)
            all[i] = Rest(i);
        return all;
    }

    public static Sprite[] AllSelected()
    {
        var all = new Sprite[Count];
        for (int i = 0; i < Count; i++)
            all[i] = Selected(i);
        return all;
    }

    /// <summary>
    /// A round screw head in a hex nut. The selected one reads as lifted off the board: a larger,
    /// lit head raised above its own shadow, in a bright ring, on a wider sprite with the same centre.
    /// </summary>
    internal static Sprite DrawScrewHead(string name, WoodTone metal, bool selected)
    {
        int s = selected ? SelectedSize : Size;
        float cx = s / 2f, cy = s / 2f;
        var c = new SpriteCanvas(s, s);
        if (selected)
        {
            // The shadow stays where the nut rested; the nut itself rises towards the viewer.
            var rest = Shape.RoundedPolygon(5f, Shape.RegularPoints(cx, cy, 40f, 6, 30f));
            c.Shadow(rest, Color.Hex(0x0A0604, 150), 0f, 6f, 9f);
            cy -= LiftPixels;
            c.Fill(Shape.Circle(cx, cy, 68f), Paint.Radial(Color.Hex(0xFFF2B0, 210), Color.Hex(0xFFD54A, 0), cx, cy, 68f, 44f));
        }
        float radius = selected ? 44f : 40f;
        var hex = Shape.RoundedPolygon(5f, Shape.RegularPoints(cx, cy, radius, 6, 30f));
        if (!selected)
            c.Shadow(hex, Color.Hex(0x0A0604, 130), 0f, 4f, 4f);
        var light = selected ? Color.Lerp(metal.Light, Color.White, 0.35f) : metal.Light;
        c.Fill(hex, Paint.Vertical(light, metal.Body, cy - radius - 2f, cy + radius + 2f));
        c.Border(hex, 3f, metal.Edge.WithAlpha(220));
        float headRadius = radius * 27f / 40f;
        var head = Shape.Circle(cx, cy, headRadius);
        c.Fill(head, Paint.Radial(light, metal.Grain, cx - 8f, cy - 10f, headRadius + 7f));
        c.Border(head, 2.5f, metal.Edge.WithAlpha(200));
        // A cross slot, pressed into the head.
        float arm = radius * 15f / 40f;
        var slot = Shape.Line(cx - arm, cy, cx + arm, cy, 6f) | Shape.Line(cx, cy - arm, cx, cy + arm, 6f);
        c.Fill(slot.Offset(0f, 1.5f), Color.Hex(0xFFFFFF, 70));
        c.Fill(slot, metal.Edge);
        c.InnerHighlight(hex, Color.Hex(0xFFFFFF, 90), 4f);
        if (selected)
        {
            c.Fill(Shape.Ring(cx, cy, 56f, 7f), Color.Hex(0xFFC93C, 255));
            c.Fill(Shape.Ring(cx, cy, 56f, 2.5f), Color.Hex(0xFFF6D8, 230));
        }
        return c.ToSprite(name, pixelsPerUnit: WoodArt.HolePixelsPerUnit);
    }
}
