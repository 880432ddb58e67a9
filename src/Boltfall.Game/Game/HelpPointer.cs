using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game;

/// <summary>
/// The help level's hand: it points at the screw to lift, then at the hole to put it in, following
/// the easy stage's solution until the first board has fallen.
/// </summary>
public sealed class HelpPointer : Component
{
    /// <summary>How far the hand bobs, world units, and how fast (cycles per second).</summary>
    public const float BobHeight = 0.18f;
    public const float BobRate = 1.6f;

    /// <summary>Canvas units from the hand's centre down to its key hint.</summary>
    public const float HintBelowHand = 95f;

    public IReadOnlyList<MoveData> Moves = Array.Empty<MoveData>();
    public SpriteRenderer? Hand;

    /// <summary>The key or button to press, shown beside the hand when the player uses keys or a gamepad.</summary>
    public RectTransform? KeyHint;
    public TextLabel? KeyHintText;

    /// <summary>The screw the hand points at to be lifted, once known; null when it points at none.</summary>
    public Transform? ScrewToLift => Hand is not null && Hand.SceneObject.ActiveSelf && resolvedMove == move && move < Moves.Count ? screw : null;

    /// <summary>Game seconds without a move before the hand shows the next move of a way the solver found.</summary>
    public const float IdleSeconds = 20f;

    /// <summary>The dead-end search, whose way from the position in play the idle hand shows.</summary>
    public DeadEndWatch? Watch;

    /// <summary>The level controller whose level the hand teaches (set by the scene builder).</summary>
    public GameHandler? Game;

    private string? hintKey;
    private (Transform Screw, Transform Hole)? hint;
    private Vector3 hintFrom;

    private int move;
    private int boardsAtStart = -1;
    private float clock;

    // The screw and hole of the move being shown, looked up once per move rather than every frame.
    private int resolvedMove = -1;
    private Transform? screw;
    private ScrewHandler? screwHandler;
    private Transform? hole;

    protected override void Update()
    {
        var gh = Game;
        if (gh is null || Hand is null)
            return;
        var shown = Lesson(gh) ?? IdleHint(gh);
        if (shown is not { } at)
        {
            Hand.SceneObject.SetActive(false);
            KeyHint?.SceneObject.SetActive(false);
            return;
        }
        var (screwAt, holeAt, lifted) = at;
        var target = lifted ? holeAt : screwAt;
        clock += Runtime.Time.DeltaTime;
        float bob = BobHeight * (0.5f + 0.5f * MathF.Sin(clock * BobRate * MathF.Tau));
        Hand.SceneObject.SetActive(true);
        // The fingertip sits at the top-left of the picture: offset so it touches the target.
        var p = target.Position;
        Hand.Transform.Position = new Vector3(p.X + 0.22f, p.Y - 0.3f - bob, -5f);
        ShowKeyHint(gh, target);
    }

    // The help level's lesson: the easy stage's solution, move by move, until a board has fallen.
    private (Transform Screw, Transform Hole, bool Lifted)? Lesson(GameHandler gh)
    {
        if (!gh.IsHelpLevel || gh.ezLevelDone || move >= Moves.Count)
            return null;
        if (boardsAtStart < 0)
            boardsAtStart = gh.TotalNoOfPlanks;
        if (gh.TotalNoOfPlanks < boardsAtStart)
        {
            // The player has seen a board fall: the lesson is over.
            move = Moves.Count;
            return null;
        }
        if (resolvedMove != move && !Resolve(gh.CurrentLevel.GetChild(0), Moves[move]))
        {
            move = Moves.Count;
            return null;
        }
        var holeAt = hole!.Position;
        var screwAt = screw!.Position;
        if (Vector2.Distance(new Vector2(screwAt.X, screwAt.Y), new Vector2(holeAt.X, holeAt.Y)) < 0.05f)
        {
            move++;
            return null;
        }
        return (screw, hole, screwHandler?.IsSelected == true);
    }

    // After IdleSeconds without a move: the next move of a way the solver found from where the
    // stage stands, shown until the player moves a screw.
    private (Transform Screw, Transform Hole, bool Lifted)? IdleHint(GameHandler gh)
    {
        if (Watch is not { } watch || gh.IsLevelComplete)
            return null;
        string? key = watch.Position?.Key;
        if (hintKey is null && watch.IdleSeconds >= IdleSeconds && watch.NextMove() is { } next)
        {
            hintKey = key;
            hint = next;
            hintFrom = next.Screw.Position;
        }
        if (hintKey is null || hint is not { } shownMove)
            return null;
        var (s, h) = shownMove;
        // A moved screw (or one placed elsewhere) ends the hint: the next one waits for the next idle spell.
        bool lifted = s.SceneObject.GetComponent<ScrewHandler>()?.IsSelected == true;
        if (key != hintKey || !EngineObject.Alive(s.SceneObject) || (gh.SelectedScrew != null && !lifted)
            || Vector3.DistanceSquared(hintFrom, s.Position) > 0.0025f)
        {
            hintKey = null;
            hint = null;
            return null;
        }
        return (s, h, lifted);
    }

    // With keys or a gamepad the hand says what to press: the way to the target, then the press itself.
    private void ShowKeyHint(GameHandler gh, Transform target)
    {
        if (KeyHint is null || KeyHintText is null)
            return;
        var input = Runtime.Input;
        var cam = Runtime.MainCamera;
        if (input.LastDevice == InputDevice.Pointer || cam is null)
        {
            KeyHint.SceneObject.SetActive(false);
            return;
        }
        bool pad = input.LastDevice == InputDevice.Gamepad;
        var focus = Runtime.Focus;
        var at = cam.WorldToScreenPoint(target.Position);
        string text;
        bool onTarget = focus.RingVisible && focus.Focused is { } f && ReferenceEquals(f.Transform, target);
        // An armed help changes what a press does: the drill bites the board wherever the ring is.
        if (gh.drillBtnSelected)
            text = pad ? "A DRILLS" : "ENTER DRILLS";
        else if (gh.screwDestroySelected && onTarget)
            text = pad ? "A REMOVES" : "ENTER REMOVES";
        else if (onTarget)
            text = pad ? "PRESS A" : "PRESS ENTER";
        else if (!focus.RingVisible)
            text = pad ? "D-PAD" : "ARROW KEYS";
        else
        {
            var d = at - focus.FocusBounds.Center;
            bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            text = (across, across ? d.X < 0f : d.Y < 0f, pad) switch
            {
                (true, true, false) => "LEFT",
                (true, false, false) => "RIGHT",
                (false, true, false) => "DOWN",
                (false, false, false) => "UP",
                (true, true, true) => "D-PAD LEFT",
                (true, false, true) => "D-PAD RIGHT",
                (false, true, true) => "D-PAD DOWN",
                _ => "D-PAD UP",
            };
        }
        KeyHintText.Text = text;
        KeyHint.SceneObject.SetActive(true);
        var handAt = cam.WorldToScreenPoint(Hand!.Transform.Position);
        KeyHint.AnchoredPosition = handAt + new Vector2(0f, -HintBelowHand) - Screen.Center;
    }

    private bool Resolve(Transform stage, MoveData m)
    {
        resolvedMove = move;
        var screws = stage.GetChild(1);
        if (m.Screw >= screws.ChildCount)
            return false;
        screw = screws.GetChild(m.Screw);
        screwHandler = screw.SceneObject.GetComponent<ScrewHandler>();
        hole = HoleOf(stage, m.Hole);
        return hole is not null;
    }

    private static Transform? HoleOf(Transform stage, int index)
    {
        int seen = 0;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            var t = Find(stage.GetChild(i), index, ref seen);
            if (t is not null)
                return t;
        }
        return null;
    }

    private static Transform? Find(Transform t, int index, ref int seen)
    {
        if (t.SceneObject.GetComponent<ScrewPlaceAreaHandler>() is not null)
            return seen++ == index ? t : null;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = Find(t.GetChild(i), index, ref seen);
            if (f is not null)
                return f;
        }
        return null;
    }
}
