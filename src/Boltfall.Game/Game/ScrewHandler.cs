using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Tweening;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>One screw: lifted and dropped by taps, and moved into a hole.</summary>
public sealed class ScrewHandler : Component
{
    /// <summary>Sorting order of a screw's nut sprites, above the boards.</summary>
    public const int NutSortingOrder = 20;

    /// <summary>Seconds a lifted nut takes to turn.</summary>
    public const float TurnTime = 0.15f;

    /// <summary>Seconds a screw takes to move into a hole.</summary>
    public const float MoveTime = 0.25f;

    public bool IsSelected;
    public ActionList Action = new();
    public Collider2D? collisionCollider;
    public bool alreadyPlaced;
    public SceneObject? dummyScrew;

    /// <summary>The level controller this screw reports its lift, drop and first move to (set by the scene builder).</summary>
    public GameHandler? Game;

    protected override void Start()
    {
        alreadyPlaced = false;
        if (Transform.ChildCount > 2)
            collisionCollider = Transform.GetChild(2).SceneObject.GetComponent<Collider2D>();
    }

    /// <summary>Toggles the selection: a lifted nut turns and shows its selected face.</summary>
    public void SelectScrew()
    {
        var rest = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        var lifted = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        SetOrder(rest);
        SetOrder(lifted);
        IsSelected = !IsSelected;
        var gh = Game;
        if (IsSelected)
        {
            gh?.Pulse(HapticPattern.MediumImpact);
            gh?.ScrewLifted(SceneObject);
            Action.Invoke();
            if (rest is not null)
            {
                rest.RotateTo(new Vector3(0f, 0f, 180f), TurnTime).OnComplete(() =>
                {
                    // The state when the turn ends decides the face, not the state when it began.
                    rest.SceneObject.SetActive(!IsSelected);
                    lifted?.SceneObject.SetActive(IsSelected);
                });
            }
            gh?.PlaySfx(gh.screwSelectClip);
        }
        else
        {
            rest?.SceneObject.SetActive(true);
            lifted?.SceneObject.SetActive(false);
            rest?.RotateTo(Vector3.Zero, TurnTime);
            gh?.ScrewDropped();
        }
    }

    /// <summary>Moves the screw into the hole at <paramref name="Pos"/>; its colliders are off during the move.</summary>
    public void PlaceScrew(Transform Pos)
    {
        var gh = Game;
        gh?.Pulse(HapticPattern.MediumImpact);
        var own = SceneObject.GetComponent<Collider2D>();
        if (own is not null)
            own.Enabled = false;
        if (collisionCollider is not null)
            collisionCollider.Enabled = false;
        var target = Pos.Position;
        if (gh?.MakePlaceholder(target) is { } made)
            dummyScrew = made;
        var placeholder = dummyScrew;
        Transform.MoveTo(new Vector3(target.X, target.Y, Transform.Position.Z), MoveTime).OnComplete(() =>
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, -2f);
            SelectScrew();
            if (own is not null)
                own.Enabled = true;
            if (collisionCollider is not null)
                collisionCollider.Enabled = true;
            SceneObject.Destroy(placeholder);
        });
        if (!alreadyPlaced && gh is not null)
        {
            alreadyPlaced = true;
            gh.ScrewPlacedFirstTime();
        }
    }

    private static void SetOrder(Transform? child)
    {
        var r = child?.SceneObject.GetComponent<SpriteRenderer>();
        if (r is not null)
            r.SortingOrder = NutSortingOrder;
    }
}
