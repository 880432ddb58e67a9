using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// Orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the visible height
/// in world units (5 = 10 units tall across the 1920-unit canvas).
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Colour the world is cleared to.</summary>
    public Color Background { get; set; } = Color.Hex(0x2B2F4A);

    /// <summary>Canvas units per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    protected internal override void Awake()
    {
        if (Runtime.MainCamera is null || Runtime.MainCamera.IsDestroyed)
            Runtime.MainCamera = this;
    }

    /// <summary>World point under a canvas point (z = the camera's z).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvas)
    {
        var p = Transform.Position;
        var d = (canvas - Screen.Center) / PixelsPerUnit;
        return new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }

    /// <summary>Canvas point of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        return Screen.Center + new Vector2(world.X - p.X, world.Y - p.Y) * PixelsPerUnit;
    }

    /// <summary>The camera ray through a canvas point: straight along +z.</summary>
    public Ray ScreenPointToRay(Vector2 canvas) => new(ScreenToWorldPoint(canvas), Vector3.UnitZ);

    /// <summary>World → renderer screen space (y down) for drawing.</summary>
    public Matrix3x2 WorldToRenderScreen
    {
        get
        {
            var p = Transform.Position;
            float s = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }
}
