/*
 * Checks point and ray queries on Physics2D against circles on different layers and depths. A zero
 * direction turns Raycast into a point query, which must agree with OverlapPoint. Queries are
 * static and find the objects of the Runtime made at the start of the test. They must reflect
 * edits to position, radius and scale at once, without a step in between.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

public class RaycastTests
{
    private const int ScrewLayer = 8;
    private const int HoleLayer = 9;

    private static SceneObject Circle(string name, Vector3 at, float radius, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>
    /// At the origin both circles contain the point and the lower z wins, unless the mask leaves
    /// only the hole. At x = 0.4 the point is outside the screw (0.2) but inside the hole (0.5). At
    /// x = 2 it misses both the hole and Hidden, which begins at 2.5. Hidden is found only when its
    /// layer is asked for explicitly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, ~0, "Screw")]
    [InlineData(0f, 0f, 1 << HoleLayer, "Hole")]
    [InlineData(0f, 0f, 1 << ScrewLayer, "Screw")]
    [InlineData(0.4f, 0f, ~0, "Hole")]
    [InlineData(2f, 0f, ~0, null)]
    [InlineData(3f, 0f, Layers.DefaultRaycastMask, null)]
    [InlineData(3f, 0f, 1 << Layers.IgnoreRaycast, "Hidden")]
    public void Zero_direction_returns_the_collider_under_the_point_nearest_the_camera(float x, float y, int mask, string? expected)
    {
        var rt = new Runtime();
        // The screw sits in the hole and nearer the camera; the hole is bigger.
        Circle("Hole", new Vector3(0f, 0f, 2f), 0.5f, HoleLayer);
        Circle("Screw", new Vector3(0f, 0f, -2f), 0.2f, ScrewLayer);
        Circle("Hidden", new Vector3(3f, 0f, 0f), 0.5f, Layers.IgnoreRaycast);
        new HeadlessHost(rt).Step();

        var hit = Physics2D.Raycast(new Vector2(x, y), Vector2.Zero, float.PositiveInfinity, mask);
        Assert.Equal(expected, hit ? hit.Collider!.SceneObject.Name : null);
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask)?.SceneObject.Name);
    }

    [Fact]
    public void A_screw_moved_by_code_is_found_at_its_new_place_before_any_step()
    {
        var rt = new Runtime();
        var screw = Circle("Screw", new Vector3(0f, 0f, -2f), 0.2f, ScrewLayer);
        new HeadlessHost(rt).Step();
        // No step follows this move, so the queries below must pick up the transform themselves;
        // the old place must also be empty.
        screw.Transform.Position = new Vector3(4f, 1f, -2f);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Equal(screw, Physics2D.Raycast(new Vector2(4f, 1f), Vector2.Zero).Collider?.SceneObject);
    }

    /// <summary>
    /// Distances run to the near edge of the circle: 2 - 0.5 = 1.5 and 5 - 0.5 = 4.5. Nothing is on
    /// layer 10, so its distance is not checked.
    /// </summary>
    [Theory]
    [InlineData(~0, "Near", 1.5f)]
    [InlineData(1 << HoleLayer, "Far", 4.5f)]
    [InlineData(1 << 10, null, 0f)]
    public void A_ray_with_direction_returns_the_nearest_hit_on_the_mask(int mask, string? expected, float distance)
    {
        var rt = new Runtime();
        // Far is created first, so returning the first match instead of the nearest would give the
        // wrong name.
        Circle("Far", new Vector3(5f, 0f, 0f), 0.5f, HoleLayer);
        Circle("Near", new Vector3(2f, 0f, 0f), 0.5f, ScrewLayer);
        new HeadlessHost(rt).Step();

        // The direction has length 3, yet the distance is expected in world units, not in
        // multiples of that vector.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3f, 0f), float.PositiveInfinity, mask);
        Assert.Equal(expected, hit ? hit.Collider!.SceneObject.Name : null);
        if (hit)
        {
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(distance, hit.Point.X, 3);
        }
    }

    private sealed class ShrinkOnStart : Component
    {
        protected internal override void Start() => GetComponent<CircleCollider2D>()!.Radius = 0.18f;
    }

    [Fact]
    public void Radius_set_at_start_and_scale_set_later_take_effect()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var hole = Circle("Hole", Vector3.Zero, 0.5f, HoleLayer);
        hole.AddComponent<ShrinkOnStart>();
        var probe = new Vector2(0.3f, 0f);
        // Start has not run yet, so the radius is still 0.5 and covers 0.3. The first step runs it
        // and shrinks the radius to 0.18.
        Assert.True(Physics2D.Raycast(probe, Vector2.Zero));

        host.Step();
        Assert.False(Physics2D.Raycast(probe, Vector2.Zero));
        Assert.True(Physics2D.Raycast(new Vector2(0.15f, 0f), Vector2.Zero));

        // A drilled hole is cloned and then scaled.
        hole.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Scaling by 2 gives an effective radius of 0.36, which covers 0.3 again, and a width of
        // 0.72.
        Assert.True(Physics2D.Raycast(probe, Vector2.Zero));
        Assert.Equal(0.72f, hole.GetComponent<CircleCollider2D>()!.Bounds.Width, 3);
    }
}
