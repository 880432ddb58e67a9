using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Physics;
using Boltfall.Engine.UI;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game;

/// <summary>
/// The level played by keys or a gamepad: the focus walks screws, holes (while a screw is lifted)
/// and the power-ups; a lifted screw sends the focus to the nearest free hole; Q / E and the
/// shoulder buttons press the drill and the screw removal. While the drill is armed the focus
/// walks spots of the back board instead, and a press there drills as a tap would. A help that an
/// ad grants to a player on keys is armed at once, as the press that asked for it meant.
/// </summary>
public sealed class LevelFocus : Component
{
    /// <summary>World units between drill spots on the back board.</summary>
    public const float DrillSpotSpacing = 0.6f;

    /// <summary>The level controller whose selection and armed power-up the focus follows (set by the scene builder).</summary>
    public GameHandler? Game;

    /// <summary>The help level's pointer, whose screw the ring starts on there (set by the scene builder).</summary>
    public HelpPointer? Help;

    private readonly List<SceneObject> spots = new();
    private readonly List<ScrewPlaceAreaHandler> holes = new();
    private SceneObject? lifted;
    private bool shortcutsBound;
    private bool drillWasArmed;
    // Canvas point of the last focus on the board; a prompt or panel in between does not move it.
    private Vector2? boardPoint;
    // The stage in play, and whether the ring is still to be put on one of its screws.
    private Transform? stageSeen;
    private bool stageFresh;
    // Stock seen last frame; -1 before the first.
    private int drills = -1;
    private int removals = -1;

    protected override void Awake()
    {
        int columns = (int)(StageLayout.BackBoardSize.X / DrillSpotSpacing);
        int rows = (int)(StageLayout.BackBoardSize.Y / DrillSpotSpacing);
        for (int i = 0; i < columns * rows; i++)
        {
            var spot = new SceneObject("DrillSpot", Transform);
            var f = spot.AddComponent<Focusable>();
            f.WorldRadius = 0.22f;
            // Only where the drill bites and its hole would take a screw: a spot by a board's edge would waste a use.
            f.When = () => DrillArmed(Game) && DrillWouldBite(spot.Transform.Position) && ClearOfBoards(Game, spot.Transform.Position);
            spots.Add(spot);
        }
        PlaceSpots(columns, rows);
    }

    protected override void Update()
    {
        var gh = Game;
        if (gh is null)
            return;
        if (!shortcutsBound && gh.DrillRewardBtn is { } drill && gh.ScrewDestroyBtn is { } remove)
        {
            shortcutsBound = true;
            foreach (var key in new[] { Key.Q, Key.PadLeftShoulder })
                Runtime.Focus.AddShortcut(key, drill);
            foreach (var key in new[] { Key.E, Key.PadRightShoulder })
                Runtime.Focus.AddShortcut(key, remove);
        }
        var stage = HoleState.ActiveStage(gh);
        if (!ReferenceEquals(stage, stageSeen))
        {
            stageSeen = stage;
            // Only for a player on keys: one on the mouse finds the ring by the pointer when they take them up.
            stageFresh = stage is not null && Runtime.Focus.RingVisible;
        }
        // A stage starts with the ring on a screw, so the first press lifts one.
        if (stageFresh && Runtime.Focus.RingVisible && !gh.drillBtnSelected && FocusNearestScrew(stage!))
            stageFresh = false;
        if (Runtime.Focus.Focused is Focusable { } onBoard && onBoard.GetComponent<RectTransform>() is null)
            boardPoint = Runtime.Focus.FocusBounds.Center;
        ArmWhatAnAdGranted(gh);
        var now = gh.SelectedScrew;
        if (now != null && !ReferenceEquals(now, lifted) && Runtime.Focus.RingVisible)
            FocusNearestFreeHole(gh, now.Transform.Position);
        lifted = now;
        if (gh.drillBtnSelected && !drillWasArmed)
            FocusNearestDrillSpot();
        drillWasArmed = gh.drillBtnSelected;
    }

    /// <summary>Esc's first step in a level: takes back an armed drill or screw removal; true when one was armed.</summary>
    public bool Disarm()
    {
        if (Game is not { } gh || gh.Armed == PowerUpKind.None)
            return false;
        gh.Arm(PowerUpKind.None);
        return true;
    }

    // The stock only rises in a level by an ad's reward: from none to one. A player on the mouse
    // arms it with the button, as before; keys and the gamepad have it armed.
    private void ArmWhatAnAdGranted(GameHandler gh)
    {
        int d = gh.Stock(PowerUp.Drill), r = gh.Stock(PowerUp.ScrewDestroy);
        if (Runtime.Input.LastDevice != InputDevice.Pointer && !gh.IsLevelComplete)
        {
            if (drills == 0 && d > 0)
                gh.Arm(PowerUpKind.Drill);
            else if (removals == 0 && r > 0)
                gh.Arm(PowerUpKind.ScrewDestroy);
        }
        drills = d;
        removals = r;
    }

    private bool FocusNearestScrew(Transform stage)
    {
        var focus = Runtime.Focus;
        var from = boardPoint ?? Engine.Rendering.Screen.Center;
        // On the help level, the screw the hand shows.
        if (Game is { IsHelpLevel: true, ezLevelDone: false })
        {
            if (Help?.ScrewToLift is not { } shown || Runtime.MainCamera is not { } cam)
                return false;
            var p = cam.WorldToScreenPoint(shown.Position);
            from = new Vector2(p.X, p.Y);
        }
        Focusable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in focus.Candidates())
        {
            if (c.Target is not Focusable screw || screw.GetComponent<ScrewHandler>() is null || !Within(screw.Transform, stage))
                continue;
            float d = Vector2.DistanceSquared(c.Bounds.Center, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = screw;
            }
        }
        return best is not null && focus.Focus(best);
    }

    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
                return true;
        }
        return false;
    }

    private void FocusNearestDrillSpot()
    {
        var focus = Runtime.Focus;
        var from = boardPoint ?? focus.LastFocusPoint;
        Focusable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in focus.Candidates())
        {
            if (c.Refused || c.Target is not Focusable spot || spot.SceneObject.Name != "DrillSpot")
                continue;
            float d = Vector2.DistanceSquared(c.Bounds.Center, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        if (best is not null)
            focus.Focus(best);
    }

    /// <summary>A screw takes the focus unless the drill is armed.</summary>
    public static bool ScrewFocusable(ScrewHandler screw) => !DrillArmed(screw.Game);

    /// <summary>A hole takes the focus while a screw is lifted, unless a screw sits in it.</summary>
    public static bool HoleFocusable(ScrewPlaceAreaHandler hole)
    {
        var gh = hole.Game;
        if (gh is null || gh.SelectedScrew == null || DrillArmed(gh))
            return false;
        return !Occupied(gh, hole.Transform.Position);
    }

    /// <summary>A hole refuses the lifted screw while a board covers it.</summary>
    public static bool HoleRefuses(ScrewPlaceAreaHandler hole) => !hole.CanPlaceScrew && !hole.UnlockWithAd;

    private static bool DrillArmed(GameHandler? game) => game is { } gh && gh.drillBtnSelected;

    // The drill goes in where its ray meets the back board first.
    private static bool DrillWouldBite(Vector3 at)
    {
        var hit = Physics2D.Raycast(new Vector2(at.X, at.Y), Vector2.Zero, float.PositiveInfinity, Layers.DefaultRaycastMask);
        return hit && hit.Collider!.SceneObject.CompareTag(GameTags.BackBoard);
    }

    // Bare back board all round a drilled hole's trigger (sampled on its rim): with a board's edge,
    // a screw or another hole there the new hole would be covered or crowded.
    private static bool ClearOfBoards(GameHandler? game, Vector3 at)
    {
        if (game is not { } gh)
            return false;
        float scale = gh.DrillScale() ?? StageLayout.TemplateHoleScale;
        float r = SPAHHelper.TriggerRadius * scale + BoardRest.SlowSpeed;
        for (int i = 0; i < RimSamples; i++)
        {
            float a = i * MathF.Tau / RimSamples;
            var p = new Vector2(at.X + r * MathF.Cos(a), at.Y + r * MathF.Sin(a));
            if (Physics2D.OverlapPoint(p, Layers.DefaultRaycastMask) is not { } c || !c.SceneObject.CompareTag(GameTags.BackBoard))
                return false;
        }
        return true;
    }

    private const int RimSamples = 12;

    private static bool Occupied(GameHandler gh, Vector3 at)
    {
        if (HoleState.ActiveStage(gh) is not { } stage)
            return false;
        var root = stage.GetChild(1);
        for (int i = 0; i < root.ChildCount; i++)
        {
            var p = root.GetChild(i).Position;
            if (root.GetChild(i).SceneObject.ActiveSelf && Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < 0.01f)
                return true;
        }
        return false;
    }

    private void FocusNearestFreeHole(GameHandler gh, Vector3 from)
    {
        if (HoleState.ActiveStage(gh) is not { } stage)
            return;
        holes.Clear();
        stage.SceneObject.GetComponentsInChildren(holes);
        ScrewPlaceAreaHandler? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var h in holes)
        {
            if (!h.CanPlaceScrew || h.UnlockWithAd || Occupied(gh, h.Transform.Position))
                continue;
            float d = Vector3.DistanceSquared(h.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = h;
            }
        }
        if (best?.GetComponent<Focusable>() is { } target)
            Runtime.Focus.Focus(target);
    }

    private void PlaceSpots(int columns, int rows)
    {
        var size = StageLayout.BackBoardSize;
        for (int i = 0; i < spots.Count; i++)
        {
            float x = -size.X / 2f + DrillSpotSpacing * (i % columns + 0.5f) + (size.X - columns * DrillSpotSpacing) / 2f;
            float y = -size.Y / 2f + DrillSpotSpacing * (i / columns + 0.5f) + (size.Y - rows * DrillSpotSpacing) / 2f;
            spots[i].Transform.LocalPosition = new Vector3(x, y, 0f);
        }
    }
}
