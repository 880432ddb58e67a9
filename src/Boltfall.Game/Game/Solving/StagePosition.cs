using System.Numerics;
using System.Text;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>
/// A stage in play as the solver sees it: the stage's data with every screw where it is now and the
/// holes as they are now (drilled ones added, ones an ad opened unlocked), and every board's pose or
/// that it has fallen. <see cref="Screws"/> and <see cref="Holes"/> are the scene's objects in the
/// order of <see cref="Data"/>, so a solution found for it can be pointed at.
/// </summary>
public sealed record StagePosition(string Key, StageData Data, StageSnapshot Pose, Transform[] Screws, Transform[] Holes)
{
    /// <summary>World units within which a screw counts as sitting in a hole.</summary>
    public const float InHole = 0.05f;

    /// <summary>
    /// The position of <paramref name="source"/>'s stage, or null while it is not at rest: a screw is
    /// up or on its way, a board still moves, or a screw sits in no hole.
    /// </summary>
    public static StagePosition? Capture(StageSource source, IReadOnlyList<SceneObject> drilled)
    {
        if (source.Data is not { } data || source.Objects is not { } objects)
            return null;
        var holes = new List<HoleData>(objects.Holes.Count + drilled.Count);
        var holeObjects = new List<Transform>(holes.Capacity);
        for (int i = 0; i < objects.Holes.Count; i++)
        {
            var o = objects.Holes[i];
            if (!EngineObject.Alive(o))
                return null;
            bool locked = o.GetComponent<ScrewPlaceAreaHandler>()?.UnlockWithAd ?? data.Holes[i].Locked;
            holes.Add(data.Holes[i] with { Locked = locked });
            holeObjects.Add(o.Transform);
        }
        foreach (var o in drilled)
        {
            if (!EngineObject.Alive(o) || !o.ActiveInHierarchy)
                continue;
            var p = o.Transform.Position;
            holes.Add(new HoleData { X = p.X, Y = p.Y });
            holeObjects.Add(o.Transform);
        }
        var screws = new List<ScrewData>(objects.Screws.Count);
        var screwObjects = new List<Transform>(objects.Screws.Count);
        foreach (var o in objects.Screws)
        {
            // A removed screw is out of the stage.
            if (!EngineObject.Alive(o) || !o.ActiveInHierarchy)
                continue;
            var screw = o.GetComponent<ScrewHandler>();
            if (screw is null || screw.IsSelected || o.GetComponent<Collider2D>() is { Enabled: false })
                return null;
            int hole = HoleAt(holeObjects, o.Transform.Position);
            if (hole < 0)
                return null;
            screws.Add(new ScrewData { Hole = hole });
            screwObjects.Add(o.Transform);
        }
        int boards = objects.Boards.Count;
        var fallen = new bool[boards];
        var positions = new Vector3[boards];
        var rotations = new float[boards];
        for (int b = 0; b < boards; b++)
        {
            var o = objects.Boards[b];
            if (!EngineObject.Alive(o) || !o.ActiveInHierarchy || o.CompareTag(SceneObject.Untagged))
            {
                fallen[b] = true;
                continue;
            }
            if (o.GetComponent<Rigidbody2D>() is { } body && !BoardRest.IsStill(body))
                return null;
            positions[b] = o.Transform.LocalPosition;
            rotations[b] = o.Transform.LocalRotationZ;
        }
        var screwHoles = screws.Select(s => s.Hole).ToArray();
        var stage = data with { Holes = holes, Screws = screws, Solution = new(), Figures = null };
        return new StagePosition(KeyOf(screwHoles, holes, fallen, rotations), stage,
            new StageSnapshot(screwHoles, fallen, positions, rotations), screwObjects.ToArray(), holeObjects.ToArray());
    }

    /// <summary>True when no screw of the stage is up or on its way; allocates nothing.</summary>
    public static bool ScrewsAtRest(StageSource source)
    {
        if (source.Objects is not { } objects)
            return false;
        foreach (var o in objects.Screws)
        {
            if (!EngineObject.Alive(o) || !o.ActiveInHierarchy)
                continue;
            if (o.GetComponent<ScrewHandler>() is not { IsSelected: false } || o.GetComponent<Collider2D>() is { Enabled: false })
                return false;
        }
        return true;
    }

    /// <summary>True when every board in play is still; allocates nothing.</summary>
    public static bool BoardsAtRest(StageSource source)
    {
        if (source.Objects is not { } objects)
            return false;
        foreach (var o in objects.Boards)
        {
            if (!EngineObject.Alive(o) || !o.ActiveInHierarchy || o.CompareTag(SceneObject.Untagged))
                continue;
            if (o.GetComponent<Rigidbody2D>() is { } body && !BoardRest.IsStill(body))
                return false;
        }
        return true;
    }

    /// <summary>
    /// <paramref name="moves"/> of <paramref name="before"/> that are still to play, told in this
    /// position's screws and holes; null where one of them is gone.
    /// </summary>
    public List<MoveData>? Carry(StagePosition before, IEnumerable<MoveData> moves)
    {
        var carried = new List<MoveData>();
        foreach (var m in moves)
        {
            if (m.Screw >= before.Screws.Length || m.Hole >= before.Holes.Length)
                return null;
            int screw = Array.IndexOf(Screws, before.Screws[m.Screw]);
            int hole = Array.IndexOf(Holes, before.Holes[m.Hole]);
            if (screw < 0 || hole < 0)
                return null;
            carried.Add(new MoveData(screw, hole));
        }
        return carried;
    }

    private static int HoleAt(List<Transform> holes, Vector3 at)
    {
        for (int h = 0; h < holes.Count; h++)
        {
            var p = holes[h].Position;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < InHole * InHole)
                return h;
        }
        return -1;
    }

    // What tells one position from the next: where the screws are, which holes there are and are open,
    // which boards have fallen and how the others lie (to 15 degrees, as the solver's states).
    private static string KeyOf(int[] screwHoles, List<HoleData> holes, bool[] fallen, float[] rotations)
    {
        var sb = new StringBuilder();
        foreach (int h in screwHoles)
            sb.Append(h).Append(',');
        sb.Append('|');
        foreach (var h in holes)
            sb.Append(h.Locked ? 'L' : 'o');
        sb.Append('|');
        for (int b = 0; b < fallen.Length; b++)
        {
            if (fallen[b])
                sb.Append('x');
            else
                sb.Append((int)MathF.Round(rotations[b] / 15f));
            sb.Append(',');
        }
        return sb.ToString();
    }
}
