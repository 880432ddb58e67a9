using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// The wood sprites of level pieces, one set per mode, built once on first use: boards with
/// visible grain, rounded edges and a soft shadow; the back board; its holes; the screw picture.
/// </summary>
public static class WoodArt
{
    /// <summary>Pixels per world unit of board sprites (at the template's hole scale).</summary>
    public const float BoardPixelsPerUnit = 128f;

    /// <summary>Pixels per unit of the back board, which is large and drawn a little softer.</summary>
    public const float BackBoardPixelsPerUnit = 96f;

    /// <summary>Pixels per local unit of hole and screw sprites (a hole is 1 local unit across).</summary>
    public const float HolePixelsPerUnit = 128f;

    private const int Pad = 16;
    private static readonly SpriteCache Cache = new();

    // The shipped modes' pieces by mode and kind: a lookup without a name to build (boards ask for
    // theirs as each level object is made). Other modes go through the named cache.
    private static readonly int KindCount = Enum.GetValues<Wood>().Length;
    private static readonly Lazy<Sprite>[] Pieces = CreatePieces();

    /// <summary>The kinds that have sprites: every board kind, the back board, the screw and the hole.</summary>
    public static IEnumerable<Wood> KindsInUse
    {
        get
        {
            foreach (var s in BoardShape.All)
                yield return s.Kind;
            yield return Wood.Board;
            yield return Wood.Screw;
            yield return Wood.Hole;
        }
    }

    /// <summary>The sprite of a kind in a mode.</summary>
    public static Sprite Piece(Wood kind, int mode)
    {
        int k = (int)kind;
        if (mode >= 0 && mode < LevelLibrary.ModeCount && k >= 0 && k < KindCount)
            return Pieces[mode * KindCount + k].Value;
        return Cache.Get($"wood/{mode}/{kind}", () => Build(kind, mode));
    }

    /// <summary>Every shipped mode, for <see cref="Preload"/>.</summary>
    public static IReadOnlyList<int> AllModes { get; } = Enumerable.Range(0, LevelLibrary.ModeCount).ToArray();

    /// <summary>
    /// Draws every piece of the given modes now, with the nut and board skins, on up to four of the
    /// processor's cores (the window calls it on a worker once the first frame is up for the selected
    /// mode, so that its first level load finds them ready and the frames meanwhile keep a core).
    /// Other modes are drawn when the menu switches to them, or else when their level is built.
    /// </summary>
    public static void Preload(IEnumerable<int> modes)
    {
        var jobs = new List<Action>();
        AddPieces(jobs, modes);
        jobs.Add(() => _ = BoardHoleMark);
        for (int i = 0; i < WoodNutSkins.Count; i++)
        {
            int skin = i;
            jobs.Add(() => WoodNutSkins.Rest(skin));
            jobs.Add(() => WoodNutSkins.Selected(skin));
        }
        for (int i = 0; i < WoodBoardSkins.Count; i++)
        {
            int skin = i;
            jobs.Add(() => WoodBoardSkins.Skin(skin));
        }
        Run(jobs);
    }

    private static readonly int[] Warming = new int[LevelLibrary.ModeCount];

    /// <summary>
    /// Starts drawing a mode's pieces on workers and returns at once (the menu calls it when the player
    /// picks a mode, seconds before its level can open). A level built meanwhile waits for a piece
    /// still being drawn, or draws it itself, so it never shows a wrong one.
    /// </summary>
    public static Task PreloadInBackground(int mode)
    {
        if (mode < 0 || mode >= LevelLibrary.ModeCount || Interlocked.Exchange(ref Warming[mode], 1) != 0)
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            try
            {
                var jobs = new List<Action>();
                AddPieces(jobs, [mode]);
                Run(jobs);
            }
            catch (Exception)
            {
                // Only ahead of time: the level draws what it needs when it is built.
            }
        });
    }

    private static void AddPieces(List<Action> jobs, IEnumerable<int> modes)
    {
        foreach (int m in modes.Distinct())
        {
            if (m < 0 || m >= LevelLibrary.ModeCount)
                continue;
            int mode = m;
            // The back board first: the largest picture, so the others fill the cores around it.
            jobs.Add(() => Piece(Wood.Board, mode));
            foreach (var kind in KindsInUse)
            {
                if (kind != Wood.Board)
                    jobs.Add(() => Piece(kind, mode));
            }
        }
    }

    private static void Run(List<Action> jobs)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(jobs, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), options, static job => job());
    }

    private static Lazy<Sprite>[] CreatePieces()
    {
        var pieces = new Lazy<Sprite>[LevelLibrary.ModeCount * KindCount];
        for (int m = 0; m < LevelLibrary.ModeCount; m++)
        {
            for (int k = 0; k < KindCount; k++)
            {
                var (kind, mode) = ((Wood)k, m);
                pieces[m * KindCount + k] = new Lazy<Sprite>(() => Build(kind, mode), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        return pieces;
    }

    private static Sprite Build(Wood kind, int mode) => kind switch
    {
        Wood.Board => BuildBackBoard(mode),
        Wood.Screw => BuildScrew(mode),
        Wood.Hole => BuildHole(mode),
        _ => BuildBoard(BoardShape.Of(kind), mode),
    };

    /// <summary>The dark recess drawn over a board where a hole is cut through it; 1 : 1 with board units.</summary>
    public static Sprite BoardHoleMark => Cache.Get("wood/board-hole", BuildBoardHoleMark);

    /// <summary>The ring drawn over the wood where a board covers a hole of the back board.</summary>
    public static Sprite CoveredHoleMark => Cache.Get("wood/covered-hole", BuildCoveredHoleMark);

    /// <summary>
    /// A fresh table with one entry per kind in use and a sprite for every mode, each drawn when it is
    /// first read: a level reads only its own mode's.
    /// </summary>
    public static WoodsData CreateTable(int modes = LevelLibrary.ModeCount)
    {
        var entries = new List<WoodDetail>();
        foreach (var kind in KindsInUse)
            entries.Add(new WoodDetail { Type = kind, Wood = ModeSprites.Lazy(modes, m => Piece(kind, m)) });
        return new WoodsData { Woodinfo = entries.ToArray() };
    }

    private static Sprite BuildBoard(BoardShape shape, int mode)
    {
        const float ppu = BoardPixelsPerUnit;
        int w = (int)MathF.Round(shape.Size.X * ppu) + 2 * Pad;
        int h = (int)MathF.Round(shape.Size.Y * ppu) + 2 * Pad;
        var centre = new Vector2(w / 2f, h / 2f);
        Shape body = shape.Shape switch
        {
            BoardShapeKind.Plank => Shape.Capsule(centre - new Vector2(shape.Span / 2f * ppu, 0f), centre + new Vector2(shape.Span / 2f * ppu, 0f), BoardShape.PlankThickness / 2f * ppu),
            BoardShapeKind.Circle => Shape.Circle(centre.X, centre.Y, shape.Size.X / 2f * ppu),
            BoardShapeKind.Triangle => Shape.RoundedPolygon(BoardShape.TriangleRounding * ppu, shape.StandardHoles.Select(ToCanvas).ToArray()),
            BoardShapeKind.Angle or BoardShapeKind.Tee => shape.Arms()
                .Select(a => Shape.Capsule(ToCanvas(a.A), ToCanvas(a.B), BoardShape.PlankThickness / 2f * ppu))
                .Aggregate((x, y) => x | y),
            _ => Shape.RoundedRect(Pad, Pad, w - 2 * Pad, h - 2 * Pad, 0.2f * ppu),
        };
        // Kind units to canvas pixels: the canvas's rows run downwards.
        Vector2 ToCanvas(Vector2 p) => centre + new Vector2(p.X, -p.Y) * ppu;
        var tone = WoodTone.Boards[mode % WoodTone.Boards.Length];
        int seed = (int)shape.Kind * 7919 + mode * 104729;
        float kx = w * (0.3f + 0.4f * WoodGrain.Hash(seed, 1, 3)), ky = h * (0.35f + 0.3f * WoodGrain.Hash(seed, 2, 3));
        bool knot = shape.Size.X > 1.2f;
        var grain = WoodGrain.Masked("grain", w, h, body, (x, y) =>
        {
            var c = WoodGrain.At(tone, x, y, seed);
            if (knot)
                c = Color.Lerp(c, tone.Grain, WoodGrain.Knot(x, y, kx, ky, 7f));
            return c;
        });

        var canvas = new SpriteCanvas(w, h);
        // A deep, soft shadow and a dark rim: a board over another stands clearly on top of it.
        canvas.Shadow(body, Color.Hex(0x140A04, 165), 0f, 7f, 9f);
        canvas.Fill(body.Inflate(2.5f).InnerBorder(2.5f), Color.Hex(0x24140A, 210));
        canvas.Draw(grain, 0, 0);
        canvas.Border(body, 3f, tone.Edge.WithAlpha(200));
        canvas.InnerHighlight(body.Inflate(-3f), Color.Hex(0xFFFFFF, 70), 5f);
        canvas.InnerShade(body.Inflate(-3f), tone.Edge.WithAlpha(90), 6f);
        return canvas.ToSprite($"wood/{mode}/{shape.Kind}", pixelsPerUnit: ppu);
    }

    private static Sprite BuildBackBoard(int mode)
    {
        const float ppu = BackBoardPixelsPerUnit;
        var size = StageLayout.BackBoardSize;
        int w = (int)MathF.Round(size.X * ppu) + 2 * Pad;
        int h = (int)MathF.Round(size.Y * ppu) + 2 * Pad;
        var tone = WoodTone.BackBoards[mode % WoodTone.BackBoards.Length];
        var outer = Shape.RoundedRect(Pad, Pad, w - 2 * Pad, h - 2 * Pad, 0.28f * ppu);
        float frame = 0.16f * ppu;
        var inner = Shape.RoundedRect(Pad + frame, Pad + frame, w - 2 * (Pad + frame), h - 2 * (Pad + frame), 0.16f * ppu);
        int seed = 4242 + mode * 31;
        // The panel is made of vertical staves: grain runs down each stave, seams between them.
        float stave = (w - 2f * (Pad + frame)) / 4f;
        var panel = WoodGrain.Masked("panel", w, h, inner, (x, y) =>
        {
            int s = (int)MathF.Floor((x - Pad - frame) / stave);
            var c = WoodGrain.At(tone, y * 0.8f, x + s * 37f, seed + s * 13, 1.2f);
            float local = (x - Pad - frame) - s * stave;
            if (local < 2.5f || local > stave - 1.5f)
                c = Color.Lerp(c, tone.Edge, 0.55f);
            return c;
        });
        var rim = WoodGrain.Masked("rim", w, h, outer, (x, y) => Color.Lerp(WoodGrain.At(tone, x, y, seed + 99), tone.Edge, 0.35f));

        var canvas = new SpriteCanvas(w, h);
        canvas.Shadow(outer, Color.Hex(0x07121F, 140), 0f, 6f, 10f);
        canvas.Draw(rim, 0, 0);
        canvas.InnerHighlight(outer, Color.Hex(0xFFFFFF, 60), 6f);
        canvas.Shadow(inner, Color.Hex(0x000000, 90), 0f, 3f, 4f);
        canvas.Draw(panel, 0, 0);
        canvas.InnerShade(inner, Color.Hex(0xFFFFFF, 40), 4f);
        canvas.InnerHighlight(inner, Color.Hex(0x000000, 60), 7f);
        return canvas.ToSprite($"wood/{mode}/Board", pixelsPerUnit: ppu);
    }

    private static Sprite BuildHole(int mode)
    {
        const int s = 128;
        var tone = WoodTone.BackBoards[mode % WoodTone.BackBoards.Length];
        var c = new SpriteCanvas(s, s);
        float r = s / 2f - 6f;
        var rim = Shape.Circle(s / 2f, s / 2f, r);
        var well = Shape.Circle(s / 2f, s / 2f, r - 9f);
        // A lighter bevel where the drill left the wood, then the dark well.
        c.Fill(rim, Color.Lerp(tone.Light, Color.White, 0.2f).WithAlpha(230));
        c.InnerShade(rim, tone.Edge.WithAlpha(160), 5f);
        c.Fill(well, Paint.Radial(Color.Hex(0x2A1A10), Color.Lerp(tone.Edge, Color.Black, 0.45f), s / 2f, s / 2f + 8f, r - 9f));
        c.InnerHighlight(well, Color.Hex(0x000000, 120), 10f);
        return c.ToSprite($"wood/{mode}/Hole", pixelsPerUnit: HolePixelsPerUnit);
    }

    private static Sprite BuildScrew(int mode)
    {
        var metal = WoodTone.Metals[mode % WoodTone.Metals.Length];
        return WoodNutSkins.DrawScrewHead($"wood/{mode}/Screw", metal, selected: false);
    }

    private static Sprite BuildBoardHoleMark()
    {
        const float ppu = BoardPixelsPerUnit;
        int s = (int)MathF.Ceiling(BoardShape.HoleRadius * 2f * ppu) + 8;
        var c = new SpriteCanvas(s, s);
        float r = BoardShape.HoleRadius * ppu;
        var hole = Shape.Circle(s / 2f, s / 2f, r);
        c.Fill(hole, Paint.Radial(Color.Hex(0x1E120A, 235), Color.Hex(0x3A2416, 220), s / 2f, s / 2f + 3f, r));
        c.InnerHighlight(hole, Color.Hex(0x000000, 120), 5f);
        c.Fill(Shape.Ring(s / 2f, s / 2f, r + 1f, 2.5f), Color.Hex(0xFFFFFF, 40));
        return c.ToSprite("wood/board-hole", pixelsPerUnit: ppu);
    }

    private static Sprite BuildCoveredHoleMark()
    {
        // The size and scale of the back board's hole picture, so the ring sits on the hole's rim.
        const int s = 128;
        var c = new SpriteCanvas(s, s);
        float r = s / 2f - 6f;
        c.Fill(Shape.Circle(s / 2f, s / 2f, r), Color.Hex(0x1E120A, 70));
        c.Fill(Shape.Ring(s / 2f, s / 2f, r, 6f), Color.Hex(0x1E120A, 150));
        c.Fill(Shape.Ring(s / 2f, s / 2f + 3f, r, 2.5f), Color.Hex(0xFFFFFF, 70));
        return c.ToSprite("wood/covered-hole", pixelsPerUnit: HolePixelsPerUnit);
    }
}
