using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>The tap step: every new press becomes one decision on screws, holes and the back board.</summary>
public sealed partial class GameHandler
{
    /// <summary>Scale of a drilled hole in level index 15, to match that level's holes.</summary>
    public const float DrillScaleLevel15 = 0.36f;

    /// <summary>Scale of a drilled hole from level index 16 on.</summary>
    public const float DrillScaleLater = 0.43f;

    /// <summary>Holes the drill made in this level, for the dead-end search.</summary>
    public readonly List<SceneObject> DrilledHoles = new();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PointerPressedThisFrame || IsLevelComplete || timer is null || timer.timeRemaining <= 0f)
            return;
        // While game time stands still (the pause panel) the board takes no taps through it.
        if (Runtime.Time.TimeScale == 0f)
            return;
        var cam = Runtime.MainCamera;
        if (cam is null)
            return;
        var ray = cam.ScreenPointToRay(input.PointerPosition);
        var world = cam.ScreenToWorldPoint(input.PointerPosition);
        var origin = new Vector2(ray.Origin.X, ray.Origin.Y);
        var direction = new Vector2(ray.Direction.X, ray.Direction.Y);

        var hit = Physics2D.Raycast(origin, direction, float.PositiveInfinity, Layer);
        if (Par is not null)
        {
            Par.Transform.Position = new Vector3(world.X, world.Y, -3f);
            if (!input.PointerOverUI)
                Par.Play();
        }

        // A tap that lifted a screw or asked for a hole's ad was not meant for the drill.
        bool handled = false;
        if (!hit)
        {
            // A tap on a board answers that boards are not picked; one on bare wood only drops the screw.
            if (!IsReady(PowerUp.Drill) && Physics2D.OverlapPoint(new Vector2(world.X, world.Y), 1 << GameLayers.Board) is not null)
                Refuse(SelectedScrew != null ? Refusal.NotAHole : Refusal.NothingLifted, world);
            UnSelectAllScrew();
            Pulse(HapticPattern.LightImpact);
        }
        else
        {
            var obj = hit.Collider!.SceneObject;
            var screw = obj.GetComponent<ScrewHandler>();
            if (screw is not null)
            {
                handled = true;
                TapScrew(obj, screw);
            }
            if (obj.CompareTag(GameTags.FreeArea))
                handled |= TapHole(obj, world);
        }

        TryDrill(origin, direction, world, handled);
    }

    /// <summary>Answers a tap the board does not take (it changes nothing in play); a press on a button is not one.</summary>
    private void Refuse(Refusal why, Vector3 world)
    {
        if (!Runtime.Input.PointerOverUI)
            Refusals?.Refuse(why, world);
    }

    private void TapScrew(SceneObject obj, ScrewHandler screw)
    {
        UnSelectScrew(obj);
        screw.SelectScrew();
        if (IsReady(PowerUp.ScrewDestroy))
        {
            Pulse(HapticPattern.HeavyImpact);
            SceneObject.Destroy(obj);
            CountScrewDone();
            Spend(PowerUp.ScrewDestroy);
        }
    }

    // True when the tap asked for the hole's unlock ad.
    private bool TapHole(SceneObject obj, Vector3 world)
    {
        var h = obj.GetComponent<ScrewPlaceAreaHandler>();
        if (h is null)
            return false;
        if (SelectedScrew != null && h.CanPlaceScrew && !h.UnlockWithAd)
        {
            // A tap on the rim of a hole another screw sits in would put a second screw there.
            if (HoleState.Filled(this, h, SelectedScrew))
            {
                Refuse(Refusal.FilledHole, world);
                UnSelectAllScrew();
                return false;
            }
            SelectedScrew!.GetComponent<ScrewHandler>()?.PlaceScrew(obj.Transform);
            PlaySfx(btnClickClip);
            return false;
        }
        bool asked = h.UnlockWithAd;
        if (asked)
        {
            AdScrew = obj;
            GetFreeScrewSpace();
        }
        else if (!IsReady(PowerUp.Drill))
            Refuse(SelectedScrew == null ? Refusal.NothingLifted : Refusal.CoveredHole, world);
        UnSelectAllScrew();
        return asked;
    }

    private void TryDrill(Vector2 origin, Vector2 direction, Vector3 world, bool handled)
    {
        if (!IsReady(PowerUp.Drill))
            return;
        var hit = Physics2D.Raycast(origin, direction, float.PositiveInfinity, Layers.DefaultRaycastMask);
        if (!hit || !hit.Collider!.SceneObject.CompareTag(GameTags.BackBoard))
        {
            // The drill stays armed and says why.
            if (hit && !handled)
                Refuse(Refusal.DrillCovered, world);
            return;
        }
        Pulse(HapticPattern.HeavyImpact);
        if (ScrewSpace is not null)
        {
            var hole = SceneObject.Instantiate(ScrewSpace, new Vector3(world.X, world.Y, -3f));
            DrilledHoles.Add(hole);
            Connect(hole);
            var p = hole.Transform.LocalPosition;
            hole.Transform.LocalPosition = new Vector3(p.X, p.Y, 2f);
            if (DrillScale() is { } scale)
                hole.Transform.LocalScale = new Vector3(scale);
        }
        Spend(PowerUp.Drill);
    }

    /// <summary>The scale a hole drilled now is given, or null when it keeps the template's.</summary>
    public float? DrillScale()
    {
        if (!ezLevelDone)
            return null;
        int level = Stored.Level_Selected;
        if (level == 15)
            return DrillScaleLevel15;
        return level + 1 > 16 ? DrillScaleLater : null;
    }

    /// <summary>A screw reports that it was lifted: it is the selection now.</summary>
    internal void ScrewLifted(SceneObject screw) => SelectedScrew = screw;

    /// <summary>A screw reports that it was dropped: nothing is selected.</summary>
    internal void ScrewDropped() => SelectedScrew = null;

    /// <summary>A screw reports its first move into a hole in this stage.</summary>
    internal void ScrewPlacedFirstTime() => CountScrewDone();

    // A screw of the stage is done: moved into a hole for the first time, or removed.
    private void CountScrewDone() => screwsDone++;

    /// <summary>Drops the current selection unless it is <paramref name="Screw"/>.</summary>
    public void UnSelectScrew(SceneObject Screw)
    {
        if (SelectedScrew != null && SelectedScrew != Screw)
            SelectedScrew!.GetComponent<ScrewHandler>()?.SelectScrew();
    }

    /// <summary>Drops the current selection, except in the help level.</summary>
    public void UnSelectAllScrew()
    {
        // In the help level a stray tap leaves the screw selected, though tapping another screw
        // still switches through UnSelectScrew.
        if (SelectedScrew != null && !IsHelpLevel)
            SelectedScrew!.GetComponent<ScrewHandler>()?.SelectScrew();
    }
}
