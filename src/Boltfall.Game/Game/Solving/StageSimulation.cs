using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Game.Solving;

/// <summary>
/// One stage built by the game's own level builder in a headless runtime of its own, played in the
/// engine's physics frame by frame as the game plays it: a move spends the frames of a player's two
/// taps, switches the screw's colliders off for the frames the game's move takes, switches them on
/// again, and the world is stepped until it settles. The holes' own triggers say which holes are
/// free, and sliding boards slide, as in the game.
/// </summary>
public sealed class StageSimulation
{
    /// <summary>Frames of a move before the screw lets go: the tap on the screw (press, release) and the press on the hole.</summary>
    public const int TapFrames = 3;

    /// <summary>
    /// Physics steps the screw is away in the game: its move tween starts in the frame of the press and
    /// completes after the physics of its fifteenth frame.
    /// </summary>
    public const int MoveSteps = 14;

    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly StageObjects objects;
    private readonly FallWatch fall;
    private readonly Rigidbody2D[] bodies;
    private readonly CircleCollider2D[] pins;
    private readonly CircleCollider2D[] taps;
    private readonly ScrewPlaceAreaHandler[] holeAreas;
    private readonly Matrix3x2[] boardFrames;
    private readonly int[] screwHoles;
    private readonly bool[] fallen;
    private readonly float[] reach;
    private readonly float gone;

    /// <summary>Most a jittered start moves a board (world units) and turns it (degrees).</summary>
    public const float JitterShift = 0.004f;
    public const float JitterTurn = 0.3f;

    /// <summary>
    /// Builds the stage. A non-zero <paramref name="jitter"/> seeds small random nudges of every board
    /// at the start, standing in for the rounding by which the game's physics drifts from this one.
    /// </summary>
    public StageSimulation(StageData data, int mode = 0, int level = 0, StageKind kind = StageKind.Main, int jitter = 0)
    {
        Data = data;
        runtime = new Runtime();
        host = new HeadlessHost(runtime);
        using (runtime.BeginBuild())
        {
            var trigger = LevelContentBuilder.BuildFallTrigger();
            fall = trigger.AddComponent<FallWatch>();
            objects = LevelContentBuilder.BuildStage(mode, level, kind, data, null);
        }
        // The forge watches falls itself; the game's stage counting stays out. Sliding and the holes' triggers stay in.
        foreach (var c in runtime.AllComponents.ToArray())
        {
            if (c is WinTriggerHandler)
                Component.Destroy(c);
        }
        holeAreas = objects.Holes.Select(h => h.GetComponent<ScrewPlaceAreaHandler>()!).ToArray();
        bodies = objects.Boards.Select(b => b.GetComponent<Rigidbody2D>()!).ToArray();
        pins = objects.Screws.Select(s => s.Transform.GetChild(2).SceneObject.GetComponent<CircleCollider2D>()!).ToArray();
        taps = objects.Screws.Select(s => s.GetComponent<CircleCollider2D>()!).ToArray();
        boardFrames = new Matrix3x2[bodies.Length];
        screwHoles = data.Screws.Select(s => s.Hole).ToArray();
        fallen = new bool[bodies.Length];
        // A board whose farthest wood is below every hole and still dropping can meet nothing but the fall
        // trigger: it counts as fallen there and then, and no frames are spent on the rest of its fall.
        float factor = StageLayout.PieceFactor(data.HoleScale);
        reach = data.Boards.Select(b => BoardShape.Of(b.Kind).Size.Length() / 2f * factor).ToArray();
        gone = data.Holes.Min(h => h.Y) - 0.5f;
        if (jitter != 0)
        {
            var random = new Random(jitter);
            foreach (var b in objects.Boards)
            {
                var t = b.Transform;
                float Nudge(float most) => (float)(random.NextDouble() * 2.0 - 1.0) * most;
                t.LocalPosition += new Vector3(Nudge(JitterShift), Nudge(JitterShift), 0f);
                t.LocalRotationZ += Nudge(JitterTurn);
            }
        }
        host.Step();
    }

    public StageData Data { get; }

    /// <summary>Seconds of game time simulated so far.</summary>
    public float SimulatedSeconds { get; private set; }

    public int ScrewCount => screwHoles.Length;
    public int HoleCount => Data.Holes.Count;
    public int BoardCount => bodies.Length;
    public bool Cleared => fallen.All(f => f);
    public int FallenCount => fallen.Count(f => f);

    public int ScrewHole(int screw) => screwHoles[screw];

    public bool IsFallen(int board) => fallen[board];

    public SceneObject Board(int board) => objects.Boards[board];

    /// <summary>Steps until no board moves (or the limit); returns the seconds it took.</summary>
    public float Settle(float limit = BoardRest.SettleLimit) => BoardRest.Settle(Step, host.FrameTime, AllQuiet, limit);

    /// <summary>
    /// Plays one move and lets the stage settle; returns the seconds of game time it took.
    /// <paramref name="idleFrames"/> more frames pass before the taps, as a slower player's would.
    /// </summary>
    public float Apply(int screw, int hole, int idleFrames = 0)
    {
        var target = Data.Holes[hole];
        var tr = objects.Screws[screw].Transform;
        for (int i = 0; i < idleFrames + TapFrames; i++)
            Step();
        // The press on the hole: the screw lets go after that frame's physics.
        pins[screw].Enabled = false;
        taps[screw].Enabled = false;
        var from = tr.LocalPosition;
        var to = new Vector3(target.X, target.Y, from.Z);
        for (int i = 1; i <= MoveSteps; i++)
        {
            Step();
            tr.LocalPosition = Vector3.Lerp(from, to, (float)i / MoveSteps);
        }
        pins[screw].Enabled = true;
        taps[screw].Enabled = true;
        screwHoles[screw] = hole;
        return (idleFrames + TapFrames + MoveSteps) * host.FrameTime + Settle();
    }

    /// <summary>
    /// True when the hole can take a screw: open and empty, the game's own hole trigger sees no board
    /// (of any stage) over it, and no board's wood lies over it with room to spare. Not
    /// <paramref name="strict"/>: the game's own rule alone (the trigger), so that no hole a player
    /// could use is left out.
    /// </summary>
    public bool CanPlace(int hole, bool strict = true)
    {
        var h = Data.Holes[hole];
        if (h.Locked || Array.IndexOf(screwHoles, hole) >= 0 || !holeAreas[hole].CanPlaceScrew)
            return false;
        return !strict || BoardsOver(new Vector2(h.X, h.Y), solidOnly: true) == 0;
    }

    /// <summary>Boards whose wood (or, with solidOnly false, whose holes) lie under a point.</summary>
    public int BoardsOver(Vector2 world, bool solidOnly)
    {
        int n = 0;
        for (int b = 0; b < bodies.Length; b++)
        {
            if (fallen[b])
                continue;
            if (solidOnly ? CoversSolid(b, world) : InHoleOf(b, world))
                n++;
        }
        return n;
    }

    /// <summary>Wood closer than this to a hole's centre (kind units) may cover it in the game: the hole trigger's radius, the physics' skin on polygons, and room for the game's physics to differ a little.</summary>
    public const float WoodClearance = SPAHHelper.TriggerRadius * StageLayout.TemplateHoleScale + 0.01f + 0.015f;

    /// <summary>Inradius of the ring cut for a board's hole (its twelve corners lie on the hole radius).</summary>
    private static readonly float HoleInradius = BoardShape.HoleRadius * MathF.Cos(MathF.PI / 12f);

    /// <summary>
    /// True when the board's wood may reach the point: on the wood, near its edge, or in one of its holes
    /// off centre. A board hanging on a pin beside an empty hole of its own leaves that hole only just
    /// free in the game, so such a hole counts as covered.
    /// </summary>
    public bool CoversSolid(int board, Vector2 world)
    {
        var local = ToLocal(board, world);
        var data = Data.Boards[board];
        if (BoardShape.Of(data.Kind).SignedDistance(local) > WoodClearance)
            return false;
        foreach (var p in data.Holes)
        {
            if (HoleInradius - Vector2.Distance(local, new Vector2(p.X, p.Y)) >= WoodClearance)
                return false;
        }
        return true;
    }

    /// <summary>True when the point lies inside one of the board's holes.</summary>
    public bool InHoleOf(int board, Vector2 world)
    {
        var local = ToLocal(board, world);
        foreach (var p in Data.Boards[board].Holes)
        {
            if (Vector2.Distance(local, new Vector2(p.X, p.Y)) < BoardShape.HoleRadius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The moves a player can make now: any screw into any hole that takes one, except a screw that holds
    /// no board going where it holds none (that changes nothing on the board).
    /// </summary>
    public List<(int Screw, int Hole)> LegalMoves()
    {
        var targets = new List<(int Hole, bool Touches)>();
        for (int h = 0; h < HoleCount; h++)
        {
            if (CanPlace(h))
                targets.Add((h, Touches(HolePosition(h))));
        }
        var moves = new List<(int, int)>();
        for (int s = 0; s < ScrewCount; s++)
        {
            bool touches = Touches(HolePosition(screwHoles[s]));
            foreach (var (h, there) in targets)
            {
                if (touches || there)
                    moves.Add((s, h));
            }
        }
        return moves;
    }

    /// <summary>Every move a player can make now: any screw into any hole the game lets it take.</summary>
    public List<(int Screw, int Hole)> AllMoves()
    {
        var moves = new List<(int, int)>();
        for (int h = 0; h < HoleCount; h++)
        {
            if (!CanPlace(h, strict: false))
                continue;
            for (int s = 0; s < ScrewCount; s++)
                moves.Add((s, h));
        }
        return moves;
    }

    /// <summary>True when a pin at the point would touch a board still in play: through its hole, or at its edge.</summary>
    public bool Touches(Vector2 world)
    {
        for (int b = 0; b < bodies.Length; b++)
        {
            if (!fallen[b] && BoardShape.Of(Data.Boards[b].Kind).SignedDistance(ToLocal(b, world)) < BoardShape.PinRadius + 0.03f)
                return true;
        }
        return false;
    }

    /// <summary>How promising a move looks before it is played: it frees a board (good), it pins one (bad).</summary>
    public int MoveScore(int screw, int hole)
    {
        var p = HolePosition(screwHoles[screw]);
        int holds = 0, frees = 0, depth = 0;
        for (int b = 0; b < bodies.Length; b++)
        {
            if (fallen[b] || !InHoleOf(b, p))
                continue;
            holds++;
            int pinsOfBoard = 0;
            for (int s = 0; s < ScrewCount; s++)
            {
                if (InHoleOf(b, HolePosition(screwHoles[s])))
                    pinsOfBoard++;
            }
            if (pinsOfBoard == 1)
                frees++;
            depth = Math.Max(depth, Data.Boards[b].Depth);
        }
        int pinsThere = BoardsOver(HolePosition(hole), solidOnly: false);
        return frees * 100 + depth * 10 - holds * 5 - pinsThere * 60;
    }

    /// <summary>True when the screw passes through a hole of a board still in play.</summary>
    public bool Holds(int screw)
    {
        var p = HolePosition(screwHoles[screw]);
        for (int b = 0; b < bodies.Length; b++)
        {
            if (!fallen[b] && InHoleOf(b, p))
                return true;
        }
        return false;
    }

    /// <summary>Screws that hold a board still in play: each must move at least once more.</summary>
    public int HoldingScrews()
    {
        int n = 0;
        for (int s = 0; s < ScrewCount; s++)
        {
            if (Holds(s))
                n++;
        }
        return n;
    }

    public Vector2 HolePosition(int hole) => new(Data.Holes[hole].X, Data.Holes[hole].Y);

    public StageSnapshot Snapshot() => new(
        (int[])screwHoles.Clone(),
        (bool[])fallen.Clone(),
        objects.Boards.Select(b => b.Transform.LocalPosition).ToArray(),
        objects.Boards.Select(b => b.Transform.LocalRotationZ).ToArray());

    /// <summary>Puts the stage back into a settled state taken before.</summary>
    public void Restore(StageSnapshot s)
    {
        for (int i = 0; i < screwHoles.Length; i++)
        {
            screwHoles[i] = s.ScrewHoles[i];
            var h = Data.Holes[screwHoles[i]];
            var tr = objects.Screws[i].Transform;
            tr.LocalPosition = new Vector3(h.X, h.Y, tr.LocalPosition.Z);
        }
        for (int b = 0; b < bodies.Length; b++)
        {
            fallen[b] = s.Fallen[b];
            var o = objects.Boards[b];
            o.SetActive(!fallen[b]);
            o.Transform.LocalPosition = s.Positions[b];
            o.Transform.LocalRotationZ = s.Rotations[b];
            bodies[b].LinearVelocity = Vector2.Zero;
            bodies[b].AngularVelocity = 0f;
        }
        fall.Entered.Clear();
    }

    /// <summary>A key of the settled state for the search's seen set.</summary>
    public string StateKey()
    {
        var sb = new System.Text.StringBuilder();
        foreach (int h in screwHoles.Order())
            sb.Append(h).Append(',');
        sb.Append('|');
        for (int b = 0; b < bodies.Length; b++)
        {
            if (fallen[b])
                sb.Append('x');
            else
                sb.Append((int)MathF.Round(Normalise(objects.Boards[b].Transform.LocalRotationZ) / 15f));
            sb.Append(',');
        }
        return sb.ToString();
    }

    private static float Normalise(float degrees)
    {
        float z = degrees % 360f;
        return z < 0f ? z + 360f : z;
    }

    private Vector2 ToLocal(int board, Vector2 world)
    {
        var t = objects.Boards[board].Transform;
        Matrix3x2.Invert(t.LocalToWorld2D, out var inv);
        return Vector2.Transform(world, inv);
    }

    private void Step()
    {
        host.Step();
        SimulatedSeconds += host.FrameTime;
        for (int b = 0; b < bodies.Length; b++)
        {
            if (!fallen[b] && bodies[b].LinearVelocity.Y < 0f && objects.Boards[b].Transform.LocalPosition.Y + reach[b] < gone)
            {
                fallen[b] = true;
                objects.Boards[b].SetActive(false);
            }
        }
        if (fall.Entered.Count == 0)
            return;
        foreach (var o in fall.Entered)
        {
            int b = IndexOfBoard(o);
            if (b >= 0 && !fallen[b])
            {
                fallen[b] = true;
                o.SetActive(false);
            }
        }
        fall.Entered.Clear();
    }

    private int IndexOfBoard(SceneObject o)
    {
        for (int b = 0; b < objects.Boards.Count; b++)
        {
            if (ReferenceEquals(objects.Boards[b], o))
                return b;
        }
        return -1;
    }

    private bool AllQuiet()
    {
        for (int b = 0; b < bodies.Length; b++)
        {
            if (fallen[b])
                continue;
            if (!BoardRest.IsStill(bodies[b]))
                return false;
        }
        return true;
    }
}
