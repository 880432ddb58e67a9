using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Makes an object reachable by the keyboard and gamepad focus. A world object (a screw, a hole)
/// is focused at its position seen through the main camera, a user-interface element (a list row,
/// so that keys scroll the list) at its rectangle; on a button's object it only adds the options
/// below, since every shown interactable button is focusable already.
/// </summary>
public sealed class Focusable : Component
{
    /// <summary>Half the ring's size around a world object, in world units.</summary>
    public float WorldRadius { get; set; } = 0.3f;

    /// <summary>Taken first when focus must be placed afresh (a panel's main button).</summary>
    public bool IsDefault { get; set; }

    /// <summary>
    /// A tap reaches this world object even where the user interface lies over it (see-through
    /// areas); <see cref="When"/> then says where it is reachable.
    /// </summary>
    public bool UnderInterface { get; set; }

    /// <summary>Focusable only while this holds (null: always).</summary>
    public Func<bool>? When { get; set; }

    /// <summary>
    /// Where an arrow goes from here, by its direction (a unit axis vector, canvas y up), before the
    /// nearest-that-way search; null, or a target that cannot take the focus now, leaves it to the search.
    /// </summary>
    public Func<Vector2, Component?>? Next { get; set; }

    /// <summary>The ring shows that a press here would not be taken (null: never).</summary>
    public Func<bool>? Refuses { get; set; }

    internal bool Allowed => When?.Invoke() != false;

    internal bool Refused => Refuses?.Invoke() == true;

    /// <summary>The world object's canvas bounds through the camera, or false when off the play area.</summary>
    internal bool TryWorldBounds(Camera cam, out Rect bounds)
    {
        var p = Transform.Position;
        var c = cam.WorldToScreenPoint(p);
        var edge = cam.WorldToScreenPoint(p + new Vector3(WorldRadius, 0f, 0f));
        float r = MathF.Max(8f, Vector2.Distance(c, edge));
        bounds = new Rect(c.X - r, c.Y - r, 2f * r, 2f * r);
        return c.X >= 0f && c.X <= Screen.Width && c.Y >= 0f && c.Y <= Screen.Height;
    }
}
