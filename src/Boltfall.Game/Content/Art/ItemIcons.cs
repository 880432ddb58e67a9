/*
 * Paints the coloured icons by layering shapes from back to front. Draw selects the drawing for a
 * kind; Icons.Build calls it once GlyphIcons.TryDraw has declined that kind. A drawing lays one
 * shadow for its joined parts, then adds the parts with Piece or plain fills, and small details
 * after them. Later fills cover earlier ones, so the order of calls is the depth order. The canvas
 * is the only thing the methods change, and y grows downwards.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>Coloured item icons on a 128 px grid: a darker rim, a lit face, a shine and one soft shadow.</summary>
internal static class ItemIcons
{
    private static readonly Color Ink = Color.Hex(0x3B4658);

    public static void Draw(IconKind kind, SpriteCanvas c)
    {
        switch (kind)
        {
            case IconKind.Coin: Coin(c); break;
            case IconKind.Ticket: Ticket(c); break;
            case IconKind.Star: ArtStyle.DrawStar(c, 64, 66, 56, Palette.Coin, Palette.CoinDark); break;
            case IconKind.Lock: Lock(c); break;
            case IconKind.Trophy: Trophy(c); break;
            case IconKind.Drill: Drill(c); break;
            case IconKind.Screwdriver: Screwdriver(c); break;
            case IconKind.Wrench: Wrench(c); break;
            case IconKind.Screw: Screw(c); break;
            case IconKind.AdBadge: AdBadge(c); break;
            case IconKind.Timer: Timer(c); break;
            case IconKind.Shop: Shop(c); break;
            case IconKind.Wheel: Wheel(c); break;
            case IconKind.Calendar: Calendar(c); break;
            case IconKind.Gift: Gift(c); break;
            case IconKind.Hand: Hand(c); break;
            // Reached by a kind that has neither a glyph nor a case here, so a new IconKind member
            // without a drawing fails when its icon is first built instead of giving a blank one.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No drawing for this icon.");
        }
    }

    /// <summary>A rimmed, lit piece: rim colour, then the face inset by <paramref name="rim"/> with a gradient and a top highlight.</summary>
    private static void Piece(SpriteCanvas c, Shape shape, Color fill, Color rimColor, float rim = 4f)
    {
        // The rim is no stroke: the whole shape is filled with the rim colour, and the inset face
        // then covers all but its edge. Holes and notches in the shape get a rim as well. A part
        // no thicker than twice the rim would show no face.
        c.Fill(shape, rimColor);
        var face = shape.Inflate(-rim);
        c.Fill(face, Paint.Vertical(ArtStyle.Lighten(fill, 0.3f), fill, shape.Bounds.Y, shape.Bounds.YMax));
        c.InnerHighlight(face, Color.White.WithAlpha(110), 3f);
    }

    /// <summary>
    /// Takes the union of the parts, to be called before any of them is painted. A shadow per part
    /// would fall on the parts painted before it.
    /// </summary>
    private static void DropShadow(SpriteCanvas c, Shape all) => c.Shadow(all, Palette.Shadow, 0f, 4f, 6f);

    /// <summary>
    /// Atop tints only what is already covered, so a shine must come after the surface it lies on.
    /// </summary>
    private static void Shine(SpriteCanvas c, float x, float y, float rx, float ry, float degrees = -35f) =>
        c.Fill(Shape.Ellipse(x, y, rx, ry).Rotate(degrees, x, y), Color.White.WithAlpha(140), BlendMode.Atop);

    private static void Coin(SpriteCanvas c)
    {
        var outer = Shape.Circle(64, 64, 52);
        DropShadow(c, outer);
        c.Fill(outer, Palette.CoinDark);
        c.Border(outer, 2f, ArtStyle.Darken(Palette.CoinDark, 0.25f));
        // The face is 6 px smaller than the coin and sits 4 px higher, so the dark edge is 2 px at
        // the top and 10 px at the bottom, which reads as thickness.
        var face = Shape.Circle(64, 60, 46);
        c.Fill(face, Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.35f), Palette.Coin, 14, 106));
        c.Fill(Shape.Ring(64, 60, 36, 4), Palette.CoinDark.WithAlpha(150));
        var emblem = Shape.RoundedPolygon(3f, Shape.StarPoints(64, 62, 20, 9, 5, 0));
        // The dark copy 2 px lower shows only beneath the star and makes it look raised.
        c.Fill(emblem.Offset(0, 2), Palette.CoinDark);
        c.Fill(emblem, ArtStyle.Lighten(Palette.Coin, 0.3f));
        Shine(c, 42, 36, 12, 6);
    }

    private static void Ticket(SpriteCanvas c)
    {
        const float turn = -14f;
        // The two circles are centred on the ticket's short edges, so each bites out a half
        // circle. The turn comes last and carries the notches along.
        var ticket = (Shape.RoundedRect(12, 34, 104, 60, 10) - Shape.Circle(12, 64, 11) - Shape.Circle(116, 64, 11)).Rotate(turn, 64, 64);
        DropShadow(c, ticket);
        Piece(c, ticket, Palette.Gem, Palette.GemDark, 5f);
        // Each dash turns about the ticket's centre, not its own, so the row stays straight on the
        // tilted ticket. The dashes start at y = 42, 52, 62, 72 and 82.
        for (int i = 0; i < 5; i++)
            c.Fill(Shape.RoundedRect(40, 42 + i * 10, 4, 6, 2).Rotate(turn, 64, 64), Palette.GemDark.WithAlpha(200));
        c.Fill(Shape.RoundedPolygon(2f, Shape.StarPoints(78, 65, 17, 8, 5, 0)).Rotate(turn, 64, 64), Color.White.WithAlpha(235));
    }

    private static void Lock(SpriteCanvas c)
    {
        // The arc from 180° over 180° is the upper half of a ring. Its ends at x = 42 and 86 go on
        // as legs to y = 64, below the body's top at 56, so the body painted later hides where
        // they stop.
        var shackle = Shape.Arc(64, 48, 22, 12, 180, 180) | Shape.Line(42, 48, 42, 64, 12) | Shape.Line(86, 48, 86, 64, 12);
        var body = Shape.RoundedRect(26, 56, 76, 58, 14);
        DropShadow(c, shackle | body);
        c.Fill(shackle.Inflate(2f), Palette.SteelDark);
        c.Fill(shackle, Paint.Vertical(Color.White, Palette.Steel, 20, 64));
        Piece(c, body, Palette.Coin, Palette.CoinDark, 5f);
        var keyhole = Shape.Circle(64, 78, 9) | Shape.RoundedPolygon(2f, new(59, 80), new(69, 80), new(67, 98), new(61, 98));
        c.Fill(keyhole, ArtStyle.Darken(Palette.CoinDark, 0.45f));
        Shine(c, 40, 66, 8, 4, 0);
    }

    private static void Trophy(SpriteCanvas c)
    {
        // The circle alone would reach up to y = 16. The intersection cuts it off at y = 20, which
        // gives the bowl a flat top.
        var bowl = (Shape.RoundedRect(32, 20, 64, 30, 4) | Shape.Circle(64, 48, 32)) & Shape.RoundedRect(0, 20, 128, 90, 0);
        var handles = Shape.Ring(30, 44, 14, 8) | Shape.Ring(98, 44, 14, 8);
        var stem = Shape.RoundedPolygon(2f, new(58, 78), new(70, 78), new(74, 94), new(54, 94));
        var cap = Shape.RoundedRect(42, 90, 44, 10, 4);
        var plinth = Shape.RoundedRect(32, 98, 64, 18, 5);
        DropShadow(c, bowl | handles | stem | plinth);
        // Filling the ring widened by 1.5 px and then narrowed by 1.5 px leaves a 3 px rim on both
        // its outer and inner edge. The bowl, painted later, hides the inner halves of the
        // handles.
        c.Fill(handles.Inflate(1.5f), Palette.CoinDark);
        c.Fill(handles.Inflate(-1.5f), Palette.Coin);
        // Stem and cap go in as one shape so that no rim runs between them.
        Piece(c, stem | cap, Palette.Coin, Palette.CoinDark, 3f);
        Piece(c, plinth, Palette.Wood, Palette.WoodDark, 4f);
        Piece(c, bowl, Palette.Coin, Palette.CoinDark, 5f);
        c.Fill(Shape.RoundedPolygon(2f, Shape.StarPoints(64, 48, 15, 7, 5, 0)), ArtStyle.Lighten(Palette.Coin, 0.5f));
        Shine(c, 44, 34, 6, 10, 10);
    }

    private static void Drill(SpriteCanvas c)
    {
        var body = Shape.RoundedRect(14, 28, 72, 36, 14);
        var handle = Shape.RoundedPolygon(5f, new(34, 58), new(62, 58), new(58, 100), new(38, 100));
        var battery = Shape.RoundedRect(24, 94, 48, 20, 6);
        var chuck = Shape.RoundedRect(80, 33, 18, 26, 5);
        var bit = Shape.RoundedPolygon(1.5f, new(96, 39), new(122, 46), new(96, 53));
        DropShadow(c, body | handle | battery | chuck | bit);
        c.Fill(bit, Paint.Vertical(Color.White, Palette.SteelDark, 38, 54));
        // The lines are taller than the bit is near its point; Atop keeps them off the empty
        // canvas there.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Line(101 + i * 6, 40, 98 + i * 6, 52, 2.5f), Palette.SteelDark, BlendMode.Atop);
        // From here the order hides the joints: the chuck covers the base of the bit, the battery
        // the foot of the handle, and the body the tops of handle and trigger.
        Piece(c, chuck, Palette.Steel, Palette.SteelDark, 3f);
        Piece(c, handle, ArtStyle.Darken(Palette.Accent, 0.08f), Palette.AccentDark, 4f);
        c.Fill(Shape.RoundedRect(60, 60, 8, 14, 3), Ink);
        Piece(c, battery, Color.Hex(0x58657A), Ink, 4f);
        Piece(c, body, Palette.Accent, Palette.AccentDark, 4f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Line(28 + i * 9, 38, 28 + i * 9, 52, 4), Palette.AccentDark.WithAlpha(200));
    }

    private static void Screwdriver(SpriteCanvas c)
    {
        // The parts follow one diagonal, from (26, 102) at the lower left to (100, 28) at the
        // upper right, and overlap at their ends. They are painted from the tip back, so that each
        // thicker part covers the end of the thinner one.
        var handle = Shape.Capsule(new(26, 102), new(54, 74), 15);
        var ferrule = Shape.Capsule(new(54, 74), new(64, 64), 8);
        var shaft = Shape.Capsule(new(60, 68), new(100, 28), 5);
        var tip = Shape.RoundedRect(96, 18, 8, 18, 2).Rotate(45, 100, 27);
        DropShadow(c, handle | ferrule | shaft | tip);
        Piece(c, shaft | tip, Palette.Steel, Palette.SteelDark, 2f);
        Piece(c, ferrule, Palette.Steel, Palette.SteelDark, 2.5f);
        Piece(c, handle, Palette.Danger, Palette.DangerDark, 4f);
        for (int i = 0; i < 3; i++)
        {
            // t is 0.25, 0.5 and 0.75, which puts the grooves at (33, 95), (40, 88) and (47, 81).
            // The offset (7, 7) is at right angles to the handle's direction (28, -28), so they
            // run straight across it.
            float t = 0.25f + i * 0.25f;
            var p = Vector2.Lerp(new(26, 102), new(54, 74), t);
            c.Fill(Shape.Capsule(p + new Vector2(-7, -7), p + new Vector2(7, 7), 2.5f), Palette.DangerDark.WithAlpha(170), BlendMode.Atop);
        }
    }

    private static void Wrench(SpriteCanvas c)
    {
        // The jaw is cut from the head before the shaft is joined on, so the slot cannot bite into
        // the shaft.
        var head = Shape.Circle(86, 42, 24) - Shape.RoundedRect(79, 2, 14, 42, 3).Rotate(45, 86, 42);
        var shaft = Shape.Capsule(new(34, 94), new(80, 48), 10);
        var end = Shape.Circle(32, 96, 16) - Shape.Circle(32, 96, 7);
        var wrench = head | shaft | end;
        DropShadow(c, wrench);
        // Painted as one shape, so the rim follows the joined outline and does not cross it where
        // the parts meet.
        Piece(c, wrench, Palette.Steel, Palette.SteelDark, 3.5f);
    }

    private static void Screw(SpriteCanvas c)
    {
        var head = Shape.Circle(64, 64, 46);
        DropShadow(c, head);
        c.Fill(head, Palette.SteelDark);
        // Raised by 3 px and 5 px smaller than the head, so the dark edge is 2 px at the top and 8
        // px at the bottom.
        var face = Shape.Circle(64, 61, 41);
        c.Fill(face, Paint.Vertical(Color.White, Palette.Steel, 20, 102));
        // Both bars are centred on (64, 61), the centre of the face, and turn about that same
        // point, so the cross stays centred at any angle.
        var slot = Shape.RoundedRect(56, 32, 16, 58, 5).Rotate(20, 64, 61) | Shape.RoundedRect(35, 53, 58, 16, 5).Rotate(20, 64, 61);
        // A light copy 2 px lower shows as a bright lower edge and makes the cross look sunken,
        // the reverse of the coin's star.
        c.Fill(slot.Offset(0, 2), Color.White.WithAlpha(200));
        c.Fill(slot, Paint.Vertical(ArtStyle.Darken(Palette.SteelDark, 0.45f), Palette.SteelDark, 30, 92));
        Shine(c, 44, 40, 9, 5);
    }

    private static void AdBadge(SpriteCanvas c)
    {
        // The renderer writes "AD" in the right half.
        var tag = Shape.RoundedRect(8, 30, 112, 68, 20);
        DropShadow(c, tag);
        c.Fill(tag, Color.White);
        var face = tag.Inflate(-5f);
        c.Fill(face, Paint.Vertical(ArtStyle.Lighten(Palette.Gem, 0.25f), Palette.Gem, 30, 98));
        c.InnerShade(face, Palette.GemDark, 4f);
        // The circle ends at x = 56, which keeps the right half free for the text. The triangle's
        // corners average x = 37.7, so it looks centred in the circle at 38.
        c.Fill(Shape.Circle(38, 64, 18), Color.White);
        c.Fill(Shape.RoundedPolygon(2f, new(32, 54), new(32, 74), new(49, 64)), Palette.Gem);
    }

    private static void Timer(SpriteCanvas c)
    {
        var knob = Shape.RoundedRect(54, 8, 20, 16, 4) | Shape.RoundedRect(60, 18, 8, 12, 2);
        var side = Shape.RoundedRect(91, 32, 16, 12, 3).Rotate(45, 99, 38);
        var body = Shape.Circle(64, 72, 46);
        DropShadow(c, knob | side | body);
        // Knob and side button reach under the body, which is painted after them and hides their
        // lower ends.
        Piece(c, knob | side, Palette.Danger, Palette.DangerDark, 3f);
        Piece(c, body, Palette.Secondary, Palette.SecondaryDark, 4f);
        var dial = Shape.Circle(64, 72, 35);
        c.Fill(dial, Paint.Vertical(Palette.Panel, Color.White, 37, 107));
        c.InnerHighlight(dial, Palette.PanelEdge, 4f);
        for (int i = 0; i < 12; i++)
        {
            // Each step is 30° clockwise from the top: i = 0 gives (0, -1), straight up, and i = 3
            // gives (1, 0), to the right.
            float a = i * MathF.PI / 6f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Every third tick starts further in, at 22 instead of 26; both kinds end at 29,
            // inside the dial's radius of 35.
            float inner = i % 3 == 0 ? 22 : 26;
            var centre = new Vector2(64, 72);
            c.Fill(Shape.Capsule(centre + dir * inner, centre + dir * 29, i % 3 == 0 ? 2.5f : 1.5f), Palette.TextDark.WithAlpha(150));
        }
        c.Fill(Shape.Line(64, 72, 64, 48, 6), Palette.TextDark);
        c.Fill(Shape.Line(64, 72, 80, 82, 6), Palette.Danger);
        // Painted after both hands to cover the point where they meet.
        c.Fill(Shape.Circle(64, 72, 6), Palette.TextDark);
    }

    private static void Shop(SpriteCanvas c)
    {
        // The half ring ends at y = 46, level with the bag's top edge, so the bag painted over it
        // covers the ends.
        var handle = Shape.Arc(64, 46, 20, 8, 180, 180);
        var bag = Shape.RoundedPolygon(7f, new(28, 46), new(100, 46), new(106, 110), new(22, 110));
        DropShadow(c, handle | bag);
        c.Fill(handle.Inflate(1.5f), Palette.WoodGrain);
        c.Fill(handle.Inflate(-1f), Palette.WoodDark);
        Piece(c, bag, Palette.Accent, Palette.AccentDark, 4f);
        // The rectangle starts above the bag and is wider than it, so the intersection leaves a
        // band from y = 46 to 53 that follows the slanted sides.
        c.Fill(Shape.RoundedRect(21, 39, 86, 14, 6) & bag.Inflate(0f), Palette.AccentDark.WithAlpha(120), BlendMode.Atop);
        c.Fill(Shape.Circle(46, 58, 4.5f) | Shape.Circle(82, 58, 4.5f), ArtStyle.Darken(Palette.AccentDark, 0.3f));
        c.Fill(Shape.RoundedPolygon(2.5f, Shape.StarPoints(64, 84, 18, 8, 5, 0)), Color.White.WithAlpha(235));
    }

    private static void Wheel(SpriteCanvas c)
    {
        const float cx = 64, cy = 66;
        var rim = Shape.Circle(cx, cy, 54);
        var pointer = Shape.RoundedPolygon(3f, new(52, 2), new(76, 2), new(64, 26));
        DropShadow(c, rim | pointer);
        c.Fill(rim, Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.2f), Palette.CoinDark, 12, 120));
        c.Border(rim, 2f, ArtStyle.Darken(Palette.CoinDark, 0.3f));
        // One colour per wedge, indexed by the loop below; a change in the number of wedges must
        // also change this list, the 60° step and the second loop.
        Color[] wedges = [Palette.Accent, Palette.Secondary, Palette.Success, Palette.Danger, Palette.Gem, Palette.Coin];
        var disc = Shape.Circle(cx, cy, 44);
        for (int i = 0; i < 6; i++)
        {
            // Wedge 0 starts at the top and the rest follow clockwise: for i = 0, a0 is -90°, am
            // is -60° and a1 is -30°.
            float a0 = (i * 60f - 90f) * MathF.PI / 180f, a1 = a0 + MathF.PI / 3f, am = (a0 + a1) / 2f;
            // The outer points lie at radius 70, and the straight edges between them come no
            // closer to the centre than about 67.6. The disc's radius is 44, so the intersection
            // has a round outer edge.
            var wedge = Shape.Polygon(new(cx, cy),
                new(cx + 70 * MathF.Cos(a0), cy + 70 * MathF.Sin(a0)),
                new(cx + 70 * MathF.Cos(am), cy + 70 * MathF.Sin(am)),
                new(cx + 70 * MathF.Cos(a1), cy + 70 * MathF.Sin(a1))) & disc;
            c.Fill(wedge, Paint.Radial(ArtStyle.Lighten(wedges[i], 0.35f), wedges[i], cx, cy, 44));
        }
        // A second loop, because a spoke painted with its wedge would be half covered by the next
        // wedge.
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f - 90f) * MathF.PI / 180f;
            c.Fill(Shape.Line(cx, cy, cx + 44 * MathF.Cos(a), cy + 44 * MathF.Sin(a), 3), Color.White.WithAlpha(220));
            // Half a wedge further on, so each dot sits between two spokes. Radius 49 is midway
            // between the disc's 44 and the rim's 54.
            float b = a + MathF.PI / 6f;
            c.Fill(Shape.Circle(cx + 49 * MathF.Cos(b), cy + 49 * MathF.Sin(b), 3.5f), Color.White);
        }
        c.Fill(Shape.Circle(cx, cy, 11), Palette.CoinDark);
        c.Fill(Shape.Circle(cx, cy - 1, 8), Paint.Vertical(Color.White, Palette.Coin, cy - 9, cy + 7));
        // Painted last because its tip at y = 26 reaches over the disc, whose top is at y = 22.
        Piece(c, pointer, Palette.Danger, Color.White, 3f);
    }

    private static void Calendar(SpriteCanvas c)
    {
        var body = Shape.RoundedRect(16, 24, 96, 90, 16);
        DropShadow(c, body);
        Piece(c, body, Color.White, Palette.PanelEdge, 4f);
        // Cutting the body at y = 52 gives the header the body's rounded upper corners and a
        // straight lower edge.
        var header = body & Shape.RoundedRect(0, 0, 128, 52, 0);
        c.Fill(header, Paint.Vertical(ArtStyle.Lighten(Palette.Danger, 0.2f), Palette.Danger, 24, 52));
        c.InnerHighlight(header, Color.White.WithAlpha(100), 3f);
        var rings = Shape.Line(44, 14, 44, 34, 10) | Shape.Line(84, 14, 84, 34, 10);
        c.Fill(rings.Inflate(2f), Palette.SteelDark);
        c.Fill(rings, Paint.Vertical(Color.White, Palette.Steel, 10, 36));
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
            {
                var cell = Shape.RoundedRect(26 + col * 20, 60 + row * 22, 16, 16, 4);
                // The marked cell spans (66, 82) to (82, 98). The tick below has fixed coordinates
                // inside it, so marking another cell means moving the tick too.
                bool today = row == 1 && col == 2;
                c.Fill(cell, today ? Palette.Success : Palette.PanelEdge);
                if (today)
                    c.Fill(Shape.Line(70, 91, 73, 95, 3) | Shape.Line(73, 95, 79, 87, 3), Color.White);
            }
    }

    private static void Gift(SpriteCanvas c)
    {
        // The two loops mirror each other about x = 64, with opposite angles. Each hole is shifted
        // 1 px towards the middle.
        var bowLeft = Shape.Ellipse(46, 32, 20, 12).Rotate(25, 46, 32) - Shape.Ellipse(47, 32, 10, 5).Rotate(25, 47, 32);
        var bowRight = Shape.Ellipse(82, 32, 20, 12).Rotate(-25, 82, 32) - Shape.Ellipse(81, 32, 10, 5).Rotate(-25, 81, 32);
        var box = Shape.RoundedRect(24, 60, 80, 54, 8);
        var lid = Shape.RoundedRect(16, 42, 96, 24, 7);
        DropShadow(c, bowLeft | bowRight | box | lid);
        Piece(c, bowLeft | bowRight, Palette.Coin, Palette.CoinDark, 3.5f);
        Piece(c, box, ArtStyle.Darken(Palette.Danger, 0.06f), Palette.DangerDark, 4f);
        // The lid goes over the bottom of the bow and the top of the box, so it has to follow
        // both.
        Piece(c, lid, Palette.Danger, Palette.DangerDark, 4f);
        // Clipping to the box inset by 1 px keeps the ribbon within its outline. The lid's ribbon
        // is 22 px wide against 18 here, both centred on x = 64.
        c.Fill(Shape.RoundedRect(55, 62, 18, 52, 1) & box.Inflate(-1f), Paint.Vertical(Palette.Coin, Palette.CoinDark, 60, 114));
        c.Fill(Shape.RoundedRect(53, 42, 22, 24, 2) & lid.Inflate(-1f), Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.3f), Palette.Coin, 42, 66));
        Piece(c, Shape.Circle(64, 38, 10), Palette.Coin, Palette.CoinDark, 3f);
    }

    private static void Hand(SpriteCanvas c)
    {
        var finger = Shape.Capsule(new(56, 20), new(56, 64), 11);
        var palm = Shape.RoundedRect(42, 50, 54, 52, 18);
        var knuckles = Shape.Capsule(new(69, 56), new(69, 66), 10) | Shape.Capsule(new(83, 60), new(83, 70), 9.5f);
        var thumb = Shape.Capsule(new(48, 82), new(30, 64), 10);
        var hand = finger | palm | knuckles | thumb;
        var cuff = Shape.RoundedRect(44, 98, 50, 22, 6);
        // The hand is widened by 4 px as its outline is, so the shadow starts from the outline and
        // not from the white fill.
        DropShadow(c, hand.Inflate(4f) | cuff);
        c.Fill(hand.Inflate(4f), Palette.TextDark);
        c.Fill(hand, Paint.Vertical(Color.White, Color.Hex(0xF1E6D8), 16, 104));
        // The fingers are merged into one shape without inner edges, so these two lines are what
        // separates them.
        c.Fill(Shape.Line(67, 64, 67, 72, 2.5f) | Shape.Line(81, 68, 81, 76, 2.5f), Palette.TextDark.WithAlpha(120));
        // The cuff's outline comes after the hand, so that it crosses the wrist and covers the
        // palm's lower end.
        c.Fill(cuff.Inflate(4f), Palette.TextDark);
        c.Fill(cuff, Paint.Vertical(ArtStyle.Lighten(Palette.Secondary, 0.3f), Palette.Secondary, 98, 120));
        Shine(c, 52, 30, 3, 7, 0);
    }
}
