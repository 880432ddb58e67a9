using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// The shared UI sprites, built once on first use. Sprites with a nine-slice border stretch cleanly to any
/// size at least as large as their borders; shadows are part of the sprite, so the visible body sits a few
/// pixels inside its edges (more at the bottom, where the shadow falls).
/// </summary>
public static class UiSprites
{
    internal static readonly SpriteCache Cache = new();

    /// <summary>The cream dialog panel with a rim and a soft shadow; 192×192, border 64.</summary>
    public static Sprite Panel => Cache.Get("ui/panel", BuildPanel);

    /// <summary>A dark translucent rounded panel for overlays and info boxes; 128×128, border 40.</summary>
    public static Sprite OverlayPanel => Cache.Get("ui/overlay-panel", BuildOverlayPanel);

    /// <summary>An inset cream well for lists and slots inside panels; 96×96, border 32.</summary>
    public static Sprite InsetPanel => Cache.Get("ui/inset-panel", BuildInsetPanel);

    /// <summary>The blue title ribbon with folded tails that sits on a panel's top edge; 320×112.</summary>
    public static Sprite HeaderRibbon => Cache.Get("ui/header-ribbon", BuildHeaderRibbon);

    /// <summary>A raised rounded button; 144×128, border 40, 42, 40, 54 (left, top, right, bottom in pixels).</summary>
    public static Sprite Button(ButtonStyle style) => Cache.Get("ui/button-" + Name(style), () => BuildButton(style));

    /// <summary>A raised round button for icons; 128×128.</summary>
    public static Sprite RoundButton(ButtonStyle style) => Cache.Get("ui/round-button-" + Name(style), () => BuildRoundButton(style));

    /// <summary>The inset track of a progress bar; 96×56, border 28, 26.</summary>
    public static Sprite ProgressBackground => Cache.Get("ui/progress-bg", BuildProgressBackground);

    /// <summary>The rounded fill of a progress bar; 96×40, border 20, 18. Fits the track inset by 8 px.</summary>
    public static Sprite ProgressFill(ButtonStyle style) => Cache.Get("ui/progress-fill-" + Name(style), () => BuildProgressFill(style));

    /// <summary>The round knob of a slider; 80×80.</summary>
    public static Sprite SliderKnob => Cache.Get("ui/slider-knob", BuildSliderKnob);

    /// <summary>A switch face: green with the knob right when on, grey with the knob left when off; 160×96.</summary>
    public static Sprite Toggle(bool on) => Cache.Get(on ? "ui/toggle-on" : "ui/toggle-off", () => BuildToggle(on));

    /// <summary>The screen background: a calm teal-to-deep-blue gradient with a soft light at the top; 270×480, stretch it.</summary>
    public static Sprite ScreenBackground => Cache.Get("ui/background", BuildBackground);

    /// <summary>A dark edge vignette, clear in the middle; 256×256, stretch it over the screen.</summary>
    public static Sprite Vignette => Cache.Get("ui/vignette", BuildVignette);

    /// <summary>A soft white radial glow for behind rewards and titles; 256×256, tint it.</summary>
    public static Sprite Glow => Cache.Get("ui/glow", BuildGlow);

    /// <summary>Rays of light fanning from the centre, white; 256×256, tint and spin it behind rewards.</summary>
    public static Sprite Rays => Cache.Get("ui/rays", BuildRays);

    /// <summary>A plump golden star for ratings and wins; 128×128.</summary>
    public static Sprite Star => Cache.Get("ui/star", BuildStar);

    /// <summary>An empty star slot for ratings not earned; 128×128.</summary>
    public static Sprite StarEmpty => Cache.Get("ui/star-empty", BuildStarEmpty);

    /// <summary>A white confetti piece; 16×24, tint it.</summary>
    public static Sprite Confetti => Cache.Get("ui/confetti", BuildConfetti);

    /// <summary>A small white dot for particles; 32×32, tint it.</summary>
    public static Sprite Dot => Cache.Get("ui/dot", BuildDot);

    /// <summary>A glowing rounded ring that marks a selected or armed button; 176×176, border 64. Tint it.</summary>
    public static Sprite SelectionRing => Cache.Get("ui/selection-ring", BuildSelectionRing);

    /// <summary>The little builder in a hard hat who walks the level grid; 128×160, pivot at the feet.</summary>
    public static Sprite Character => Cache.Get("ui/character", BuildCharacter);

    /// <summary>A rounded square level tile face; 160×160. The level number and icons are drawn on top.</summary>
    public static Sprite LevelTile(LevelTileState state) => Cache.Get("ui/level-tile-" + state.ToString().ToLowerInvariant(), () => BuildLevelTile(state));

    /// <summary>Every sprite of this library, in a fixed order (the art sheet and tests walk it).</summary>
    public static IEnumerable<Sprite> All() => Entries.Select(entry => entry());

    /// <summary>One getter per sprite, so a loader can build them in parallel.</summary>
    internal static IReadOnlyList<Func<Sprite>> Entries { get; } = BuildEntries();

    private static List<Func<Sprite>> BuildEntries()
    {
        var entries = new List<Func<Sprite>>
        {
            () => ScreenBackground, () => Panel, () => OverlayPanel, () => InsetPanel, () => HeaderRibbon,
        };
        foreach (var style in Enum.GetValues<ButtonStyle>())
            entries.Add(() => Button(style));
        foreach (var style in Enum.GetValues<ButtonStyle>())
            entries.Add(() => RoundButton(style));
        entries.Add(() => ProgressBackground);
        foreach (var style in Enum.GetValues<ButtonStyle>())
            entries.Add(() => ProgressFill(style));
        entries.AddRange([() => SliderKnob, () => Toggle(true), () => Toggle(false)]);
        foreach (var state in Enum.GetValues<LevelTileState>())
            entries.Add(() => LevelTile(state));
        entries.AddRange([() => SelectionRing, () => Character, () => Star, () => StarEmpty, () => Glow, () => Rays, () => Vignette, () => Confetti, () => Dot]);
        return entries;
    }

    private static string Name(ButtonStyle style) => style.ToString().ToLowerInvariant();

    private static Sprite BuildPanel()
    {
        const int size = 192, margin = 16, radius = 44;
        var c = new SpriteCanvas(size, size);
        var outer = Shape.RoundedRect(margin, margin - 4, size - 2 * margin, size - 2 * margin, radius);
        c.Shadow(outer, Palette.Shadow, 0f, 8f, 14f);
        c.Fill(outer, Palette.PanelEdge);
        c.Border(outer, 2f, ArtStyle.Darken(Palette.PanelEdge, 0.2f));
        var face = Shape.RoundedRect(margin + 6, margin + 2, size - 2 * margin - 12, size - 2 * margin - 14, radius - 6);
        c.Fill(face, Paint.Vertical(ArtStyle.Lighten(Palette.Panel, 0.4f), Palette.Panel, margin, size - margin));
        c.InnerHighlight(face, Color.White.WithAlpha(200), 3f);
        return c.ToSprite("ui/panel", new Vector4(64, 64, 64, 64));
    }

    private static Sprite BuildOverlayPanel()
    {
        const int size = 128, radius = 34;
        var c = new SpriteCanvas(size, size);
        var body = Shape.RoundedRect(2, 2, size - 4, size - 4, radius);
        c.Fill(body, Palette.Overlay);
        c.Border(body, 2f, Color.White.WithAlpha(40));
        return c.ToSprite("ui/overlay-panel", new Vector4(40, 40, 40, 40));
    }

    private static Sprite BuildInsetPanel()
    {
        const int size = 96, radius = 24;
        var c = new SpriteCanvas(size, size);
        var body = Shape.RoundedRect(2, 2, size - 4, size - 4, radius);
        c.Fill(body, Palette.PanelEdge);
        // Shade at the top, light at the bottom: the well looks pressed into the panel.
        c.InnerHighlight(body, ArtStyle.Darken(Palette.PanelEdge, 0.25f).WithAlpha(170), 4f);
        c.InnerShade(body, Color.White.WithAlpha(170), 2f);
        return c.ToSprite("ui/inset-panel", new Vector4(32, 32, 32, 32));
    }

    private static Sprite BuildHeaderRibbon()
    {
        const int w = 320, h = 112;
        var c = new SpriteCanvas(w, h);
        var (light, mid, dark) = ArtStyle.Colors(ButtonStyle.Secondary);
        var tailColor = ArtStyle.Darken(mid, 0.2f);
        var fold = ArtStyle.Darken(dark, 0.3f);
        Shape Tail(bool left)
        {
            float outerX = left ? 6 : w - 6, innerX = left ? 64 : w - 64, notchX = left ? 24 : w - 24;
            return Shape.RoundedPolygon(3f, new(outerX, 32), new(innerX, 32), new(innerX, 96), new(outerX, 96), new(notchX, 64));
        }
        var tails = Tail(true) | Tail(false);
        var band = Shape.RoundedRect(36, 10, w - 72, 72, 18);
        c.Shadow(tails | band.Offset(0, 6), Palette.Shadow, 0f, 4f, 8f);
        c.Fill(tails, tailColor);
        c.Border(tails, 2.5f, ArtStyle.Darken(dark, 0.3f).WithAlpha(150));
        c.InnerShade(tails, dark, 4f);
        c.Fill(Shape.Polygon(new(36, 70), new(64, 70), new(64, 96)), fold);
        c.Fill(Shape.Polygon(new(w - 36, 70), new(w - 64, 70), new(w - 64, 96)), fold);
        ArtStyle.Raised(c, band, 6f, (light, mid, dark), Shape.RoundedRect(46, 16, w - 92, 22, 11));
        return c.ToSprite("ui/header-ribbon", new Vector4(100, 56, 100, 52));
    }

    private static Sprite BuildButton(ButtonStyle style)
    {
        const int w = 144, h = 128, margin = 8, lip = 10, radius = 32;
        var c = new SpriteCanvas(w, h);
        float faceH = h - margin - 12 - lip;
        var face = Shape.RoundedRect(margin, margin, w - 2 * margin, faceH, radius);
        var gloss = Shape.RoundedRect(margin + 10, margin + 6, w - 2 * margin - 20, 24, 12);
        ArtStyle.Raised(c, face, lip, ArtStyle.Colors(style), gloss);
        return c.ToSprite("ui/button-" + Name(style), new Vector4(40, 54, 40, 42));
    }

    private static Sprite BuildRoundButton(ButtonStyle style)
    {
        const int size = 128;
        var c = new SpriteCanvas(size, size);
        var face = Shape.Circle(64, 56, 50);
        var gloss = Shape.Ellipse(64, 30, 30, 14);
        ArtStyle.Raised(c, face, 8f, ArtStyle.Colors(style), gloss);
        return c.ToSprite("ui/round-button-" + Name(style));
    }

    private static Sprite BuildProgressBackground()
    {
        const int w = 96, h = 56;
        var c = new SpriteCanvas(w, h);
        var track = Shape.RoundedRect(2, 2, w - 4, h - 6, 25);
        c.Fill(track.Offset(0, 2), Color.White.WithAlpha(70));
        c.Fill(track, Palette.Overlay.WithAlpha(160));
        c.InnerHighlight(track, Color.Black.WithAlpha(70), 4f);
        return c.ToSprite("ui/progress-bg", new Vector4(28, 26, 28, 26));
    }

    private static Sprite BuildProgressFill(ButtonStyle style)
    {
        const int w = 96, h = 40;
        var c = new SpriteCanvas(w, h);
        var (light, mid, dark) = ArtStyle.Colors(style);
        var bar = Shape.RoundedRect(1, 1, w - 2, h - 2, 19);
        c.Fill(bar, Paint.Vertical(light, mid, 1, h - 1));
        c.InnerShade(bar, dark, 5f);
        c.Fill(Shape.RoundedRect(10, 6, w - 20, 9, 4.5f), Color.White.WithAlpha(90), BlendMode.Atop);
        return c.ToSprite("ui/progress-fill-" + Name(style), new Vector4(20, 18, 20, 18));
    }

    private static Sprite BuildSliderKnob()
    {
        const int size = 80;
        var c = new SpriteCanvas(size, size);
        var knob = Shape.Circle(40, 37, 30);
        ArtStyle.Raised(c, knob, 5f, (Color.White, Palette.Panel, Palette.PanelEdge), null);
        c.Fill(Shape.Circle(40, 37, 11), Paint.Vertical(Palette.AccentLight, Palette.Accent, 26, 48));
        return c.ToSprite("ui/slider-knob");
    }

    private static Sprite BuildToggle(bool on)
    {
        const int w = 160, h = 96;
        var c = new SpriteCanvas(w, h);
        var (light, mid, dark) = ArtStyle.Colors(on ? ButtonStyle.Green : ButtonStyle.Grey);
        var track = Shape.RoundedRect(8, 14, w - 16, 64, 32);
        c.Shadow(track, Palette.Shadow, 0f, 3f, 6f);
        c.Fill(track, Paint.Vertical(mid, light, 14, 78));
        c.Border(track, 2.5f, ArtStyle.Darken(dark, 0.2f).WithAlpha(170));
        c.InnerHighlight(track, dark.WithAlpha(200), 6f);
        float kx = on ? w - 46 : 46;
        var knob = Shape.Circle(kx, 44, 26);
        ArtStyle.Raised(c, knob, 4f, (Color.White, Palette.Panel, Palette.PanelEdge), null);
        return c.ToSprite(on ? "ui/toggle-on" : "ui/toggle-off");
    }

    private static Sprite BuildBackground()
    {
        const int w = 270, h = 480;
        var c = new SpriteCanvas(w, h);
        var all = Shape.RoundedRect(-1, -1, w + 2, h + 2, 0);
        c.Fill(all, Paint.Vertical(Palette.BackgroundTop, Palette.BackgroundBottom, 0, h));
        c.Fill(all, Paint.Radial(Color.White.WithAlpha(60), Color.White.WithAlpha(0), w / 2f, 40, 260));
        // A few large soft bubbles give depth without competing with the play area. They keep off
        // the left and right edges, which a wide window draws out to its own.
        uint seed = 0x9E3779B9;
        for (int i = 0; i < 14; i++)
        {
            float x = Next(ref seed), y = Next(ref seed) * h, r = 10 + Next(ref seed) * 34;
            x = r + 1 + x * (w - 2 * r - 2);
            c.Fill(Shape.Circle(x, y, r), Paint.Radial(Color.White.WithAlpha(14), Color.White.WithAlpha(4), x, y, r));
        }
        return c.ToSprite("ui/background");
    }

    private static Sprite BuildVignette()
    {
        const int size = 256;
        var c = new SpriteCanvas(size, size);
        var dark = Palette.BackgroundBottom;
        c.Fill(Shape.RoundedRect(-1, -1, size + 2, size + 2, 0), Paint.Radial(dark.WithAlpha(0), ArtStyle.Darken(dark, 0.5f).WithAlpha(170), 128, 128, 182, 90));
        return c.ToSprite("ui/vignette");
    }

    private static Sprite BuildGlow()
    {
        const int size = 256;
        var c = new SpriteCanvas(size, size);
        c.Fill(Shape.Circle(128, 128, 128), Paint.Radial(Color.White.WithAlpha(230), Color.White.WithAlpha(0), 128, 128, 126, 8));
        return c.ToSprite("ui/glow");
    }

    private static Sprite BuildRays()
    {
        const int size = 256, count = 12;
        var c = new SpriteCanvas(size, size);
        Shape? rays = null;
        for (int i = 0; i < count; i++)
        {
            float a0 = i * 2f * MathF.PI / count, a1 = a0 + MathF.PI / count * 0.55f;
            var ray = Shape.Polygon(new(128, 128),
                new(128 + 140 * MathF.Cos(a0), 128 + 140 * MathF.Sin(a0)),
                new(128 + 140 * MathF.Cos(a1), 128 + 140 * MathF.Sin(a1)));
            rays = rays is null ? ray : rays | ray;
        }
        c.Fill(rays! & Shape.Circle(128, 128, 127), Paint.Radial(Color.White.WithAlpha(200), Color.White.WithAlpha(0), 128, 128, 126, 10));
        return c.ToSprite("ui/rays");
    }

    private static Sprite BuildStar()
    {
        var c = new SpriteCanvas(128, 128);
        ArtStyle.DrawStar(c, 64, 66, 56, Palette.Coin, Palette.CoinDark);
        return c.ToSprite("ui/star");
    }

    private static Sprite BuildStarEmpty()
    {
        var c = new SpriteCanvas(128, 128);
        var star = Shape.RoundedPolygon(6f, Shape.StarPoints(64, 68, 50, 24, 5, 0));
        c.Fill(star, Palette.Overlay.WithAlpha(120));
        c.InnerHighlight(star, Color.Black.WithAlpha(80), 4f);
        c.InnerShade(star, Color.White.WithAlpha(60), 2f);
        return c.ToSprite("ui/star-empty");
    }

    private static Sprite BuildSelectionRing()
    {
        const int size = 176;
        var c = new SpriteCanvas(size, size);
        var ring = Shape.RoundedRect(16, 16, size - 32, size - 32, 40).InnerBorder(8f);
        c.Shadow(ring, Color.White.WithAlpha(200), 0, 0, 12);
        c.Fill(ring, Color.White);
        return c.ToSprite("ui/selection-ring", new Vector4(64, 64, 64, 64));
    }

    private static Sprite BuildCharacter()
    {
        const int w = 128, h = 160;
        var c = new SpriteCanvas(w, h);
        var ink = Palette.TextDark;
        c.Fill(Shape.Ellipse(64, 150, 36, 8), Palette.Shadow);
        var feet = Shape.Ellipse(48, 142, 13, 8) | Shape.Ellipse(80, 142, 13, 8);
        var body = Shape.RoundedRect(30, 56, 68, 84, 34);
        var arms = Shape.Capsule(new(30, 96), new(20, 112), 9) | Shape.Capsule(new(98, 96), new(108, 112), 9);
        var figure = feet | body | arms;
        c.Fill(figure.Inflate(4f), ink);
        c.Fill(feet, Palette.WoodDark);
        c.Fill(arms, Palette.Secondary);
        c.Fill(body, Paint.Vertical(ArtStyle.Lighten(Palette.Secondary, 0.3f), Palette.Secondary, 56, 140));
        // Overalls and face.
        c.Fill(Shape.RoundedRect(38, 104, 52, 34, 14) & body, Palette.SecondaryDark);
        var face = Shape.Circle(64, 72, 26);
        c.Fill(face.Inflate(4f), ink);
        c.Fill(face, Paint.Vertical(Color.Hex(0xFFE2C4), Color.Hex(0xF6C9A0), 46, 98));
        c.Fill(Shape.Ellipse(54, 74, 4, 5.5f) | Shape.Ellipse(74, 74, 4, 5.5f), ink);
        c.Fill(Shape.Circle(55.5f, 72, 1.6f) | Shape.Circle(75.5f, 72, 1.6f), Color.White);
        c.Fill(Shape.Arc(64, 80, 8, 3, 30, 120), ink);
        c.Fill(Shape.Ellipse(46, 84, 5, 3) | Shape.Ellipse(82, 84, 5, 3), Palette.Danger.WithAlpha(90));
        // Hard hat.
        var hat = (Shape.Circle(64, 62, 30) & Shape.RoundedRect(0, 20, 128, 40, 0)) | Shape.RoundedRect(28, 54, 72, 10, 5);
        c.Fill(hat.Inflate(4f), ink);
        c.Fill(hat, Paint.Vertical(Palette.AccentLight, Palette.Accent, 32, 64));
        c.Fill(Shape.RoundedRect(60, 32, 8, 24, 3), Palette.AccentDark.WithAlpha(150), BlendMode.Atop);
        c.InnerHighlight(hat, Color.White.WithAlpha(120), 3f);
        return c.ToSprite("ui/character", pivot: new Vector2(0.5f, 0.06f));
    }

    private static Sprite BuildConfetti()
    {
        var c = new SpriteCanvas(16, 24);
        c.Fill(Shape.RoundedRect(1, 1, 14, 22, 3), Color.White);
        return c.ToSprite("ui/confetti");
    }

    private static Sprite BuildDot()
    {
        var c = new SpriteCanvas(32, 32);
        c.Fill(Shape.Circle(16, 16, 15), Paint.Radial(Color.White, Color.White.WithAlpha(0), 16, 16, 15, 9));
        return c.ToSprite("ui/dot");
    }

    private static Sprite BuildLevelTile(LevelTileState state)
    {
        const int size = 160, margin = 10, lip = 10, radius = 34;
        var c = new SpriteCanvas(size, size);
        var colors = state switch
        {
            LevelTileState.Open => ArtStyle.Colors(ButtonStyle.Secondary),
            LevelTileState.Current => ArtStyle.Colors(ButtonStyle.Primary),
            LevelTileState.Completed => ArtStyle.Colors(ButtonStyle.Green),
            _ => ArtStyle.Colors(ButtonStyle.Grey),
        };
        var face = Shape.RoundedRect(margin, margin - 2, size - 2 * margin, size - 2 * margin - lip, radius);
        if (state == LevelTileState.Current)
            c.Shadow(face.Inflate(4f), Palette.AccentLight.WithAlpha(230), 0, 2, 10);
        ArtStyle.Raised(c, face, lip, colors, Shape.RoundedRect(margin + 12, margin + 4, size - 2 * margin - 24, 26, 13));
        if (state == LevelTileState.Current)
            c.Border(face.Inflate(-1f), 4f, Color.White.WithAlpha(230));
        return c.ToSprite("ui/level-tile-" + state.ToString().ToLowerInvariant());
    }

    private static float Next(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
