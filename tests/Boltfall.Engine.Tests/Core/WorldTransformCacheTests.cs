/*
 * Runs a seeded random mix of changes on a tree of 24 objects and compares the cached world values
 * with a plain recursive calculation. The test first builds the tree, then makes 600 random
 * choices, and after each one passes the remaining objects to Same. Same calls Matrix, Position,
 * Scale and Rotation, which use only local values and Parent, so they don't depend on the cache
 * under test. The seeds make a failing run repeatable, as long as the order of the random calls is
 * kept.
 */
using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

/// <summary>
/// The cached world values must read exactly what walking up the parents gives, after any mix of
/// moves, re-parenting, reordering and removal.
/// </summary>
public class WorldTransformCacheTests
{
    private readonly Runtime rt = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_values_match_a_fresh_walk_up_the_parents_after_every_change(int seed)
    {
        var random = new Random(seed);
        var all = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            // The first object is a root. Later ones get a parent three times in four, picked from
            // objects that already exist, so the starting tree can't contain a loop.
            var parent = all.Count > 0 && random.Next(4) > 0 ? all[random.Next(all.Count)].Transform : null;
            var o = new SceneObject("o" + i, parent);
            o.Transform.LocalPosition = new Vector3(R(random), R(random), R(random));
            all.Add(o);
        }

        for (int step = 0; step < 600; step++)
        {
            var o = all[random.Next(all.Count)];
            var t = o.Transform;
            switch (random.Next(9))
            {
                case 0: t.LocalPosition = new Vector3(R(random), R(random), R(random)); break;
                case 1: t.LocalRotationZ = R(random) * 40f; break;
                // Factors lie from 0.5 up to 1.5, away from zero, because setting a world position
                // below a scaled parent has to undo that scale.
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()); break;
                case 3: t.Position = new Vector3(R(random), R(random), R(random)); break;
                case 4: t.RotationZ = R(random) * 40f; break;
                case 5:
                    var target = all[random.Next(all.Count)].Transform;
                    // Skips targets at or below t, which would make a loop. One allowed move in
                    // five goes to the root level instead.
                    if (!IsUnder(target, t))
                        t.SetParent(random.Next(5) == 0 ? null : target, worldPositionStays: random.Next(2) == 0);
                    break;
                // May name a place past the last sibling, for instance 2 where there is one child.
                case 6: t.SetSiblingIndex(random.Next(3)); break;
                case 7:
                    // Read first, so that a stale cache would show.
                    _ = t.Position;
                    break;
                default:
                    // Only leaves are removed, so no remaining object loses its parent, and at
                    // least 8 objects stay for the later steps.
                    if (all.Count > 8 && t.ChildCount == 0)
                    {
                        var parentBefore = t.Parent;
                        SceneObject.DestroyImmediate(o);
                        all.Remove(o);
                        // A removed object still reads where its old parent puts it.
                        if (parentBefore is not null)
                        {
                            // Moving the old parent after the removal is what could leave the
                            // removed child with an outdated value.
                            parentBefore.LocalPosition += new Vector3(1f, 0f, 0f);
                            Same(t);
                        }
                    }
                    break;
            }
            // Checks the whole tree, since a change to one object also moves what hangs below it.
            // These reads also fill the caches again before the next change.
            foreach (var each in all)
                Same(each.Transform);
        }
    }

    /// <summary>
    /// Starts at t itself, so a transform counts as being under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives values from -3 up to 3. Times 40, as for the angles, that is -120 up to 120 degrees.
    /// </summary>
    private static float R(Random random) => (random.NextSingle() - 0.5f) * 6f;

    private static void Same(Transform t)
    {
        // Compared without a tolerance. Float results depend on the order of operations, so the
        // cached calculation and the helpers below must multiply and add in the same order.
        Assert.Equal(Matrix(t), t.LocalToWorld2D);
        Assert.Equal(Position(t), t.Position);
        Assert.Equal(Scale(t), t.LossyScale);
        Assert.Equal(Rotation(t), t.RotationZ);
    }

    // The walk up the parents, as every read did before world values were cached.
    private static Matrix3x2 Matrix(Transform t)
    {
        var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
            * Matrix3x2.CreateRotation(t.LocalEulerAngles.Z * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        // Matrix3x2 works on row vectors, so the factor on the left applies first: own scale,
        // rotation and translation, then the parent's.
        return t.Parent is null ? local : local * Matrix(t.Parent);
    }

    private static Vector3 Position(Transform t)
    {
        if (t.Parent is null)
            return t.LocalPosition;
        var xy = Vector2.Transform(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), Matrix(t.Parent));
        // Depth is outside the 2D matrix and follows its own rule: a parent at -1 with depth scale
        // 1.5 puts a local -2 at -4.
        return new Vector3(xy, Position(t.Parent).Z + t.LocalPosition.Z * Scale(t.Parent).Z);
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation, so it is not read out of the matrix.
    /// </summary>
    private static Vector3 Scale(Transform t) => t.Parent is null ? t.LocalScale : Scale(t.Parent) * t.LocalScale;

    /// <summary>
    /// A plain sum with no wrap at 360: 300 under a parent at 100 gives 400.
    /// </summary>
    private static float Rotation(Transform t) => t.Parent is null ? t.LocalEulerAngles.Z : Rotation(t.Parent) + t.LocalEulerAngles.Z;
}
