using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// What touches the world in the menu: for each press, a small trigger collider on this object moves
/// to the pointer's world point and stays there while the press lasts, so whatever it lands on gets
/// the trigger contact. A press on a user-interface element is the element's, unless the element is
/// one of <see cref="SeeThrough"/> (the backdrop, the areas over the collectors).
/// </summary>
public sealed class PointerTouch : Component
{
    /// <summary>The trigger that is moved (editor-set; on this object).</summary>
    public Collider2D? Touch;

    /// <summary>User-interface elements a press goes through to the world.</summary>
    public Graphic[] SeeThrough = [];

    private bool placed;
    private int stepsSincePlaced;

    protected override void Awake()
    {
        if (Touch is not null)
            Touch.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (placed)
            stepsSincePlaced++;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressedThisFrame && GoesThrough(input.PointerPosition))
            Place(input.PointerPosition);
        // A press shorter than a physics step still gets one step to be seen.
        else if (placed && !input.PointerHeld && stepsSincePlaced > 0)
            Lift();
    }

    /// <summary>A press at this world point would touch the world (no panel lies over it).</summary>
    public bool Reaches(Vector3 world) =>
        Runtime.MainCamera is { } camera && !camera.IsDestroyed && GoesThrough(camera.WorldToScreenPoint(world));

    private bool GoesThrough(Vector2 canvasPoint)
    {
        var hit = Runtime.EventSystem.Raycast(canvasPoint);
        return hit is null || Array.IndexOf(SeeThrough, hit) >= 0;
    }

    private void Place(Vector2 canvasPoint)
    {
        var camera = Runtime.MainCamera;
        if (Touch is null || camera is null || camera.IsDestroyed)
            return;
        var world = camera.ScreenToWorldPoint(canvasPoint);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        Touch.Enabled = true;
        placed = true;
        stepsSincePlaced = 0;
    }

    private void Lift()
    {
        if (Touch is not null)
            Touch.Enabled = false;
        placed = false;
    }
}
