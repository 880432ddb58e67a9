/*
 * Checks how a camera converts between canvas and world points, and which camera a runtime treats
 * as its main one. Each case gets a new runtime with a single camera at z = -10. The expected
 * numbers follow from one scale: 1920 canvas pixels over 10 world units is 192 pixels per unit,
 * measured from the canvas centre at (540, 960).
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly Runtime rt = new();
    private readonly Camera cam;

    public CameraTests()
    {
        cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>Canvas: 1080×1920, origin bottom-left, y up; the camera shows 10 world units of height.</summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(0f, 0f, -2.8125f, -5f)]
    [InlineData(1080f, 1920f, 2.8125f, 5f)]
    [InlineData(540f, 1152f, 0f, 1f)]
    [InlineData(732f, 960f, 1f, 0f)]
    public void Canvas_and_world_points_convert_both_ways(float cx, float cy, float wx, float wy)
    {
        // The second pass moves the camera, and each world point must shift by the same amount.
        foreach (var offset in new[] { Vector2.Zero, new Vector2(1.5f, -2f) })
        {
            cam.Transform.Position = new Vector3(offset, -10);
            // For example, x = 732 is (732 - 540) / 192 = 1 unit right of the camera, and x = 0 is
            // -540 / 192 = -2.8125.
            var world = cam.ScreenToWorldPoint(new Vector2(cx, cy));
            Assert.Equal(wx + offset.X, world.X, 4);
            Assert.Equal(wy + offset.Y, world.Y, 4);
            // The depth of 3 must not change the result, as the view has no perspective.
            var back = cam.WorldToScreenPoint(new Vector3(wx + offset.X, wy + offset.Y, 3f));
            Assert.Equal(cx, back.X, 3);
            Assert.Equal(cy, back.Y, 3);
        }
    }

    [Fact]
    public void The_camera_ray_looks_along_z_and_drawing_puts_world_top_at_screen_top()
    {
        var ray = cam.ScreenPointToRay(new Vector2(540, 1152));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(1f, ray.Origin.Y, 4);

        // Drawing counts y downwards, unlike the canvas: the top of the view, world y = 5, is 0
        // here but 1920 on the canvas.
        var top = Vector2.Transform(new Vector2(0, 5), cam.WorldToRenderScreen);
        Assert.Equal(new Vector2(540, 0), top);
        Assert.Equal(192f, cam.PixelsPerUnit);
    }

    [Fact]
    public void The_first_camera_becomes_main_and_a_removed_one_reads_as_none()
    {
        Assert.Same(cam, rt.MainCamera);
        new SceneObject("second").AddComponent<Camera>();
        Assert.Same(cam, rt.MainCamera);
        SceneObject.DestroyImmediate(cam.SceneObject);
        // The second camera still exists but does not move up to take the place.
        Assert.Null(rt.MainCamera);
    }
}
