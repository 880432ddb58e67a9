using System.Numerics;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// Makes candidate stages: boards dropped onto a grid of hole positions so that every screw passes
/// through a hole of every board over it, stacked in depth where they overlap, some hanging from a
/// single screw; then spare holes, open and under boards, and locked holes.
/// </summary>
internal sealed class StageGenerator
{
    private static readonly Wood[] ShortPlanks = [Wood.Plank1, Wood.plank2, Wood.plank3, Wood.plank4, Wood.plank6];
    private static readonly Wood[] AllPlanks =
        [Wood.Plank1, Wood.plank2, Wood.plank3, Wood.plank4, Wood.plank5, Wood.plank6, Wood.plank7, Wood.plank8, Wood.plank9, Wood.plank10];
    private static readonly Wood[] Rounds = [Wood.Circle1, Wood.circl2, Wood.circl3, Wood.Square1];

    /// <summary>The triangle, the L- and the T-piece.</summary>
    private static readonly Wood[] Pieces = [Wood.circl4, Wood.circl5, Wood.circl6];

    private readonly Random random;

    public StageGenerator(int seed) => random = new Random(seed);

    private sealed record Placed(BoardData Data, BoardShape Shape, Vector2 Centre, float Rotation, List<Vector2> HoleWorld);

    public StageData Generate(StageRecipe recipe, float holeScale, string tag)
    {
        float k = StageLayout.PieceFactor(holeScale);
        float pitch = BoardShape.GridPitch * k;
        int cols = (int)MathF.Floor((StageLayout.BackBoardSize.X - 0.9f) / pitch) + 1;
        int rows = (int)MathF.Floor((StageLayout.BackBoardSize.Y - 0.9f) / pitch) + 1;
        Vector2 Grid(int c, int r) => new((c - (cols - 1) / 2f) * pitch, (r - (rows - 1) / 2f) * pitch);

        var placed = new List<Placed>();
        var screwPoints = new List<Vector2>();
        int sliding = 0;
        // Boards until the recipe has its boards and its screws; a few more boards at most for the screws.
        for (int attempt = 0; attempt < 1200 && (placed.Count < recipe.Boards || (screwPoints.Count < recipe.Screws && placed.Count < recipe.Boards + 5)); attempt++)
        {
            bool needScrews = screwPoints.Count < recipe.Screws * (placed.Count + 1) / Math.Max(1, recipe.Boards);
            var candidate = Propose(recipe, k, cols, rows, Grid, screwPoints, needScrews);
            if (candidate is null || !Fits(candidate, k, placed, screwPoints, recipe.MaxDepth, out int depth))
                continue;
            // With its screws in place, the stage takes only boards that hang on screws it has.
            int fresh = candidate.HoleWorld.Count(p => !screwPoints.Any(q => Vector2.Distance(q, p) < 0.01f));
            if (recipe.Screws > 0 && fresh > 0 && screwPoints.Count + fresh > recipe.Screws + 1)
                continue;
            bool slide = sliding < recipe.Sliding && random.NextDouble() < 0.5;
            if (slide)
                sliding++;
            var data = candidate.Data with { Depth = depth, Tag = tag, Sliding = slide };
            placed.Add(candidate with { Data = data });
            foreach (var p in candidate.HoleWorld)
            {
                if (!screwPoints.Any(q => Vector2.Distance(q, p) < 0.01f))
                    screwPoints.Add(p);
            }
        }

        var holes = new List<HoleData>();
        var screws = new List<ScrewData>();
        foreach (var p in screwPoints)
        {
            screws.Add(new ScrewData { Hole = holes.Count });
            holes.Add(new HoleData { X = Round(p.X), Y = Round(p.Y) });
        }
        var open = new List<Vector2>();
        var covered = new List<Vector2>();
        for (int c = 0; c < cols; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                var g = Grid(c, r);
                if (screwPoints.Any(q => Vector2.Distance(q, g) < 0.3f * pitch))
                    continue;
                // Under wood with room to spare, or well clear of every board.
                if (placed.Any(b => Solid(b, k, g, -(BoardShape.PinRadius + 0.05f))))
                    covered.Add(g);
                else if (!placed.Any(b => Solid(b, k, g, 0.25f)))
                    open.Add(g);
            }
        }
        Shuffle(open);
        Shuffle(covered);
        foreach (var g in open.Take(recipe.OpenSpares))
            holes.Add(new HoleData { X = Round(g.X), Y = Round(g.Y) });
        foreach (var g in covered.Take(recipe.CoveredSpares))
            holes.Add(new HoleData { X = Round(g.X), Y = Round(g.Y) });
        foreach (var g in open.Skip(recipe.OpenSpares).Take(recipe.Locked))
            holes.Add(new HoleData { X = Round(g.X), Y = Round(g.Y), Locked = true });

        var zones = new List<ZoneData>();
        if (sliding > 0)
        {
            // Far to the sides: a sliding board falls into the fall trigger long before it gets there.
            zones.Add(new ZoneData(-8f, 0f, 2f, 16f));
            zones.Add(new ZoneData(8f, 0f, 2f, 16f));
        }
        return new StageData
        {
            HoleScale = holeScale,
            Holes = holes,
            Boards = placed.Select(p => p.Data).ToList(),
            Screws = screws,
            DestroyZones = zones,
        };
    }

    private Placed? Propose(StageRecipe recipe, float k, int cols, int rows, Func<int, int, Vector2> grid, List<Vector2> screwPoints, bool needScrews)
    {
        float pitch = BoardShape.GridPitch * k;
        bool round = !recipe.ShortPlanksOnly && random.NextDouble() < 0.25;
        if (recipe.ShortPlanksOnly && random.NextDouble() < 0.2)
            round = true;
        int c0 = random.Next(cols), r0 = random.Next(rows);
        // Layers: a new board often starts on a screw that already holds one, so the two stack there.
        // Behind on screws, a board more often starts on fresh ones.
        bool full = recipe.Screws > 0 && screwPoints.Count >= recipe.Screws;
        if (screwPoints.Count > 0 && random.NextDouble() < (full ? 0.95 : needScrews ? 0.25 : recipe.MaxDepth > 1 ? 0.6 : 0.3))
        {
            var p = screwPoints[random.Next(screwPoints.Count)];
            c0 = (int)MathF.Round(p.X / pitch + (cols - 1) / 2f);
            r0 = (int)MathF.Round(p.Y / pitch + (rows - 1) / 2f);
        }
        var a = grid(c0, r0);
        float sag = (BoardShape.HoleRadius - BoardShape.PinRadius) * k;
        if (round)
        {
            var kind = recipe.ShortPlanksOnly ? (random.Next(2) == 0 ? Wood.Circle1 : Wood.circl2) : Rounds[random.Next(Rounds.Length)];
            var shape = BoardShape.Of(kind);
            // Multi-hole rounds sit on a grid cell or pair: anchor at the cell's lower-left hole.
            var offset = kind switch
            {
                Wood.Circle1 => Vector2.Zero,
                Wood.circl2 => new Vector2(BoardShape.GridPitch / 2f, 0f),
                _ => new Vector2(BoardShape.GridPitch / 2f, BoardShape.GridPitch / 2f),
            } * k;
            if (kind != Wood.Circle1 && (c0 + 1 >= cols || (kind != Wood.circl2 && r0 + 1 >= rows)))
                return null;
            var centre = a + offset;
            var holes = shape.StandardHoles.ToList();
            return Make(kind, shape, centre - new Vector2(0f, sag), 0f, holes, k);
        }
        if (!recipe.ShortPlanksOnly && random.NextDouble() < 0.25)
        {
            // A triangle, L or T turned by a quarter turn or more: its first hole on the grid point, the others follow.
            var kind = Pieces[random.Next(Pieces.Length)];
            var shape = BoardShape.Of(kind);
            float turn = 90f * random.Next(4);
            var at = a - Rotate(shape.StandardHoles[0] * k, turn * MathF.PI / 180f);
            return Make(kind, shape, at - new Vector2(0f, sag), turn, shape.StandardHoles.ToList(), k);
        }
        var kinds = recipe.ShortPlanksOnly ? ShortPlanks : AllPlanks;
        var plankKind = kinds[random.Next(kinds.Length)];
        var plank = BoardShape.Of(plankKind);
        if (random.NextDouble() < recipe.SwingChance)
        {
            // Hanging straight down from one screw, covering what lies below it.
            var centre = a - new Vector2(0f, plank.Span / 2f * k + sag);
            return Make(plankKind, plank, centre, -90f, [plank.StandardHoles[0]], k);
        }
        int dc = (int)plank.GridStep.X, dr = (int)plank.GridStep.Y;
        if (random.Next(2) == 0)
            (dc, dr) = (dr, dc);
        if (random.Next(2) == 0)
            dc = -dc;
        int c1 = c0 + dc, r1 = r0 + dr;
        if (c1 < 0 || c1 >= cols || r1 < 0 || r1 >= rows)
            return null;
        var b = grid(c1, r1);
        float rot = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;
        var holesP = plank.StandardHoles.ToList();
        if (dc % 2 == 0 && dr % 2 == 0 && random.NextDouble() < 0.3)
            holesP.Insert(1, Vector2.Zero);
        return Make(plankKind, plank, (a + b) / 2f - new Vector2(0f, sag), rot, holesP, k);
    }

    private static Placed Make(Wood kind, BoardShape shape, Vector2 centre, float rotation, List<Vector2> holes, float k)
    {
        var data = new BoardData
        {
            Kind = kind,
            X = Round(centre.X),
            Y = Round(centre.Y),
            Rotation = Round(rotation),
            Holes = holes.Select(h => new PointData(Round(h.X), Round(h.Y))).ToList(),
        };
        var c = new Vector2(data.X, data.Y);
        float rad = data.Rotation * MathF.PI / 180f;
        float sag = (BoardShape.HoleRadius - BoardShape.PinRadius) * k;
        // Where the screws go: the board's hole centres, lifted by the sag of a board hanging on its pins.
        var world = data.Holes.Select(h => c + Rotate(new Vector2(h.X, h.Y) * k, rad) + new Vector2(0f, sag)).ToList();
        return new Placed(data, shape, c, data.Rotation, world);
    }

    private bool Fits(Placed n, float k, List<Placed> placed, List<Vector2> screwPoints, int maxDepth, out int depth)
    {
        depth = 0;
        float halfW = StageLayout.BackBoardSize.X / 2f - 0.08f, halfH = StageLayout.BackBoardSize.Y / 2f - 0.08f;
        float rad = n.Rotation * MathF.PI / 180f;
        foreach (var p in n.Shape.Outline())
        {
            var w = n.Centre + Rotate(p * k, rad);
            if (MathF.Abs(w.X) > halfW || MathF.Abs(w.Y) > halfH)
                return false;
        }
        foreach (var h in n.HoleWorld)
        {
            if (!StageLayout.InsideBackBoard(h.X, h.Y))
                return false;
        }
        float margin = BoardShape.PinRadius + 0.05f;
        foreach (var b in placed)
        {
            // The new board's screws must pass through the old board's holes, or miss its wood.
            foreach (var h in n.HoleWorld)
            {
                if (Solid(b, k, h, margin))
                    return false;
            }
        }
        foreach (var q in screwPoints)
        {
            if (Solid(n, k, q, margin) && !n.HoleWorld.Any(h => Vector2.Distance(h, q) < 0.01f))
                return false;
        }
        // Identical boards on the same screws would look like one.
        if (placed.Any(b => b.Data.Kind == n.Data.Kind && Vector2.Distance(b.Centre, n.Centre) < 0.05f))
            return false;
        foreach (var b in placed)
        {
            if (Overlap(b, n, k))
                depth = Math.Max(depth, b.Data.Depth + 1);
        }
        return depth <= maxDepth;
    }

    private static bool Overlap(Placed a, Placed b, float k)
    {
        float rad = b.Rotation * MathF.PI / 180f;
        foreach (var p in b.Shape.Outline())
        {
            if (Solid(a, k, b.Centre + Rotate(p * 0.8f * k, rad), 0f))
                return true;
        }
        return Solid(a, k, b.Centre, 0f) || Solid(b, k, a.Centre, 0f);
    }

    /// <summary>True when the world point lies on the board's wood with a margin (kind units × k in world).</summary>
    private static bool Solid(Placed b, float k, Vector2 world, float margin)
    {
        float rad = -b.Rotation * MathF.PI / 180f;
        var local = Rotate(world - b.Centre, rad) / k;
        var holes = b.Data.Holes.Select(h => new Vector2(h.X, h.Y)).ToArray();
        return b.Shape.Covers(local, holes, margin / k);
    }

    private static Vector2 Rotate(Vector2 v, float rad) =>
        new(v.X * MathF.Cos(rad) - v.Y * MathF.Sin(rad), v.X * MathF.Sin(rad) + v.Y * MathF.Cos(rad));

    private static float Round(float v) => MathF.Round(v, 4);

    private void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
