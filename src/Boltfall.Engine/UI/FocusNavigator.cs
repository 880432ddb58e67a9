using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus. Arrows, WASD and the D-pad move it to the nearest focusable
/// thing in that direction, Tab and Shift+Tab in reading order; Enter, Space and the south button
/// press it as a tap there would, through the same input path. Focusable are the shown,
/// interactable buttons that a tap at their centre would reach (so nothing under an open panel),
/// buttons of a scroll view scrolled out of sight (scrolled in when focused), and
/// <see cref="Focusable"/> world objects with no user interface over them. Moving the pointer hides
/// the ring; the next key press shows it again, on what lies nearest the pointer. A focus that is
/// taken away (a panel opens over it, an ad covers it, its object stops taking the focus) is
/// remembered, and comes back when it can take the focus again (the panel closes).
/// </summary>
public sealed class FocusNavigator(Runtime runtime)
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    // Frames between looks for a default button while the focus was placed afresh.
    private const int DefaultCheckFrames = 6;

    // Focuses taken away that may come back, the latest last.
    private const int RememberedCount = 8;

    private static readonly (Vector2 Dir, Key A, Key B, Key C)[] Directions =
    [
        (Vector2.UnitY, Key.Up, Key.W, Key.PadUp),
        (-Vector2.UnitY, Key.Down, Key.S, Key.PadDown),
        (-Vector2.UnitX, Key.Left, Key.A, Key.PadLeft),
        (Vector2.UnitX, Key.Right, Key.D, Key.PadRight),
    ];

    private readonly List<FocusCandidate> candidates = new(64);
    private readonly List<Rect> rects = new(64);
    private readonly float[] held = new float[Directions.Length];
    private readonly List<(Key Key, Button Target)> shortcuts = new();
    private readonly List<Component> taken = new(RememberedCount);
    private readonly List<FocusCover> covers = new();
    private Vector2 pointerAt;
    private bool pointerUsed;
    private bool pointerMovedSinceShown;
    private Vector2 lastFocusPoint = Screen.Center;
    // The focus was placed without the player choosing it: a panel's default button that turns
    // up later (still opening, or not yet pressable) takes it over.
    private bool placedAfresh;
    private int framesToDefaultCheck;

    /// <summary>The focused button or <see cref="Focusable"/>, or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The ring is shown: the last input came from keys or a gamepad.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>
    /// The ring is to be drawn: it shows, on something, and no <see cref="FocusCover"/> lies over
    /// the middle of what it is on.
    /// </summary>
    public bool RingDrawn => RingVisible && Focused is not null && !Covered(FocusBounds.Center);

    /// <summary>Canvas bounds of the focused thing, updated every frame while the ring shows.</summary>
    public Rect FocusBounds { get; private set; }

    /// <summary>The focused thing says a press would not be taken (a covered hole).</summary>
    public bool FocusRefused { get; private set; }

    /// <summary>Everything focusable now, gathered afresh.</summary>
    public IReadOnlyList<FocusCandidate> Candidates()
    {
        Gather();
        return candidates;
    }

    /// <summary>Canvas point where the focus was last, or the middle of the screen at first.</summary>
    public Vector2 LastFocusPoint => lastFocusPoint;

    /// <summary>
    /// Moves the focus to <paramref name="target"/> if it is focusable now; true when it is. The
    /// focus it leaves comes back once the target can no longer take it.
    /// </summary>
    public bool Focus(Component target)
    {
        Gather();
        int i = IndexOf(target);
        if (i < 0)
            return false;
        if (Focused is { } before && !ReferenceEquals(before, target))
            Remember(before);
        placedAfresh = false;
        SetFocus(i);
        return true;
    }

    /// <summary>
    /// Makes <paramref name="key"/> press <paramref name="target"/> (as a tap on it) whenever the
    /// button is shown and could be tapped, wherever the focus is. Dropped with the button.
    /// </summary>
    public void AddShortcut(Key key, Button target) => shortcuts.Add((key, target));

    /// <summary>Shows the ring without a key press (tests, and scenes that start on the keyboard).</summary>
    public void ShowRing()
    {
        Gather();
        RingVisible = true;
        if (IndexOf(Focused) < 0)
            PlaceAfresh();
    }

    internal void SetCover(FocusCover cover, bool shown)
    {
        covers.Remove(cover);
        if (shown)
            covers.Add(cover);
    }

    private bool Covered(Vector2 point)
    {
        foreach (var cover in covers)
        {
            if (cover.GetComponent<RectTransform>() is not { } rt || rt.CanvasBounds.Contains(point))
                return true;
        }
        return false;
    }

    internal void Process()
    {
        var input = runtime.Input;
        // An ad over the game keeps the focus where it is for when it closes.
        if (input.Blocked)
            return;
        if (input.PointerMovedThisFrame)
        {
            RingVisible = false;
            pointerAt = input.PointerPosition;
            pointerUsed = true;
            pointerMovedSinceShown = true;
        }

        if (RunShortcut(input))
            return;
        int direction = DirectionPressed(input);
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadSouth);
        if (direction < 0 && !tab && !submit)
        {
            if (RingVisible)
                Follow();
            return;
        }
        input.ConsumeKey(Key.Tab);
        input.ConsumeKey(Key.Enter);
        input.ConsumeKey(Key.Space);
        input.ConsumeKey(Key.PadSouth);

        Gather();
        if (!RingVisible)
        {
            // The first press only shows where the focus is.
            RingVisible = true;
            if (pointerMovedSinceShown && pointerUsed)
                FocusNearest(pointerAt);
            else if (IndexOf(Focused) < 0)
                PlaceAfresh();
            else
                SetFocus(IndexOf(Focused));
            pointerMovedSinceShown = false;
            return;
        }
        int at = IndexOf(Focused);
        if (at < 0)
        {
            PlaceAfresh();
            return;
        }
        if (submit)
        {
            placedAfresh = false;
            SetFocus(at);
            input.InjectTap(candidates[at].Bounds.Center);
            return;
        }
        placedAfresh = false;
        // The player has moved on from what is in reach again; only what is still covered may come back.
        taken.RemoveAll(t => IndexOf(t) >= 0);
        int next = tab ? SpatialNavigation.Cycle(rects, at, input.GetKey(Key.Shift)) : StepFrom(at, Directions[direction].Dir);
        SetFocus(next >= 0 ? next : at);
    }

    // A list is walked to its end before the focus leaves it; so is the world (a level's screws and
    // holes): a button that way is reached only when no world object is.
    private int StepFrom(int at, Vector2 direction)
    {
        if (candidates[at].Target.GetComponent<Focusable>()?.Next?.Invoke(direction) is { } chosen && IndexOf(chosen) is >= 0 and var next)
            return next;
        if (candidates[at].Scroll is { } list)
        {
            int inList = SpatialNavigation.Step(rects, at, direction, i => ReferenceEquals(candidates[i].Scroll, list));
            if (inList >= 0)
                return inList;
        }
        if (IsWorld(candidates[at]))
        {
            int inWorld = SpatialNavigation.Step(rects, at, direction, i => IsWorld(candidates[i]));
            if (inWorld >= 0)
                return inWorld;
        }
        return SpatialNavigation.Step(rects, at, direction);
    }

    private static bool IsWorld(FocusCandidate c) => c.Target is Focusable && c.Target.GetComponent<RectTransform>() is null;

    private bool RunShortcut(InputState input)
    {
        for (int i = shortcuts.Count - 1; i >= 0; i--)
        {
            var (key, target) = shortcuts[i];
            if (!Component.Alive(target))
            {
                shortcuts.RemoveAt(i);
                continue;
            }
            if (!input.GetKeyDown(key) || !TryButton(target, false, false, out var c))
                continue;
            input.ConsumeKey(key);
            input.InjectTap(c.Bounds.Center);
            return true;
        }
        return false;
    }

    // The direction pressed this frame, or repeating while held; -1 for none.
    private int DirectionPressed(InputState input)
    {
        int pressed = -1;
        float dt = runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < Directions.Length; i++)
        {
            var (_, a, b, c) = Directions[i];
            if (input.GetKeyDown(a) || input.GetKeyDown(b) || input.GetKeyDown(c))
            {
                held[i] = 0f;
                pressed = i;
                continue;
            }
            if (!(input.GetKey(a) || input.GetKey(b) || input.GetKey(c)))
            {
                held[i] = 0f;
                continue;
            }
            float before = held[i];
            held[i] += dt;
            if (held[i] >= RepeatDelay && Math.Floor((held[i] - RepeatDelay) / RepeatInterval) != Math.Floor((before - RepeatDelay) / RepeatInterval))
                pressed = i;
        }
        return pressed;
    }

    // Keeps the ring on a moving target, and places the focus afresh when its target is gone or covered.
    private void Follow()
    {
        if (placedAfresh && Focused is not null && Focused.GetComponent<Focusable>()?.IsDefault != true && --framesToDefaultCheck <= 0)
        {
            framesToDefaultCheck = DefaultCheckFrames;
            Gather();
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i].IsDefault)
                {
                    SetFocus(i);
                    return;
                }
            }
        }
        if (Focused is not null && TryCandidate(Focused, out var c))
        {
            FocusBounds = c.Bounds;
            FocusRefused = c.Refused;
            lastFocusPoint = c.Bounds.Center;
            return;
        }
        var lost = Focused;
        if (lost is not null)
            Remember(lost);
        Gather();
        PlaceAfresh(lost);
    }

    // A focus taken away while its object still shows (covered, or not taking the focus for now).
    private void Remember(Component target)
    {
        if (!Component.Alive(target) || !target.SceneObject.ActiveInHierarchy)
            return;
        taken.Remove(target);
        if (taken.Count == RememberedCount)
            taken.RemoveAt(0);
        taken.Add(target);
    }

    // The latest focus taken away that can take it again, forgetting it and those after it.
    private bool GiveBack()
    {
        for (int i = taken.Count - 1; i >= 0; i--)
        {
            if (!Component.Alive(taken[i]))
            {
                taken.RemoveAt(i);
                continue;
            }
            int at = IndexOf(taken[i]);
            if (at < 0)
                continue;
            taken.RemoveRange(i, taken.Count - i);
            placedAfresh = false;
            SetFocus(at);
            return true;
        }
        return false;
    }

    // Where the focus goes when it has none: back where it was taken from; beside a button that
    // went away while its panel stays (a bought skin's Buy gives way to its Select); the default of
    // a panel; what lies nearest.
    private void PlaceAfresh(Component? lost = null)
    {
        if (GiveBack())
            return;
        if (lost is not null && Component.Alive(lost) && !lost.SceneObject.ActiveInHierarchy
            && lost.Transform.Parent is { } parent && parent.SceneObject.ActiveInHierarchy && FocusNearest(lastFocusPoint))
        {
            placedAfresh = false;
            return;
        }
        placedAfresh = true;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsDefault)
            {
                SetFocus(i);
                return;
            }
        }
        FocusNearest(Focused is null && !pointerUsed ? new Vector2(Screen.Width / 2f, Screen.Height) : lastFocusPoint);
    }

    private bool FocusNearest(Vector2 point)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i].Bounds;
            float d = b.Contains(point) ? 0f : Vector2.DistanceSquared(b.Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best >= 0)
        {
            SetFocus(best);
            return true;
        }
        Focused = null;
        return false;
    }

    private void SetFocus(int i)
    {
        var c = candidates[i];
        if (c.Scroll is { } scroll)
            ScrollIntoView(scroll, c.Bounds);
        Focused = c.Target;
        FocusBounds = TryCandidate(c.Target, out var now) ? now.Bounds : c.Bounds;
        FocusRefused = c.Refused;
        lastFocusPoint = FocusBounds.Center;
    }

    private static void ScrollIntoView(ScrollRect scroll, Rect item)
    {
        if (scroll.ViewportRect is not { } viewport)
            return;
        var view = viewport.CanvasBounds;
        float margin = Math.Min(40f, view.Height / 8f);
        float scale = Math.Max(1e-3f, viewport.Frame.Scale);
        if (item.Y < view.Y + margin)
            scroll.ScrollBy((view.Y + margin - item.Y) / scale);
        else if (item.YMax > view.YMax - margin)
            scroll.ScrollBy((view.YMax - margin - item.YMax) / scale);
    }

    private int IndexOf(Component? target)
    {
        if (target is null)
            return -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (ReferenceEquals(candidates[i].Target, target))
                return i;
        }
        return -1;
    }

    private void Gather()
    {
        candidates.Clear();
        rects.Clear();
        var all = runtime.ActiveComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if ((all[i] is Button || all[i] is Focusable { } f && f.GetComponent<Button>() is null) && TryCandidate(all[i], out var c))
            {
                candidates.Add(c);
                rects.Add(c.Bounds);
            }
        }
    }

    private bool TryCandidate(Component target, out FocusCandidate candidate)
    {
        candidate = default;
        if (!Component.Alive(target) || !target.IsActiveAndEnabled)
            return false;
        var marks = target.GetComponent<Focusable>();
        if (marks is not null && (!marks.IsActiveAndEnabled || !marks.Allowed))
            return false;
        bool isDefault = marks?.IsDefault == true;
        bool refused = marks?.Refused == true;
        if (target is Button button)
            return TryButton(button, isDefault, refused, out candidate);
        if (target.GetComponent<RectTransform>() is { } element)
            return TryElement(target, element, isDefault, refused, out candidate);
        if (runtime.MainCamera is not { } cam || !marks!.TryWorldBounds(cam, out var bounds))
            return false;
        // A tap there would land on the user interface, not on this object.
        if (!marks.UnderInterface && runtime.EventSystem.Raycast(bounds.Center) is not null)
            return false;
        candidate = new FocusCandidate(target, bounds, isDefault, refused, null);
        return true;
    }

    private bool TryButton(Button button, bool isDefault, bool refused, out FocusCandidate candidate)
    {
        candidate = default;
        return button.Interactable && button.GetComponent<RectTransform>() is { } rt && TryElement(button, rt, isDefault, refused, out candidate);
    }

    // A user-interface element is focusable where a tap at its centre reaches it, or where it is
    // scrolled out of a view that is itself not covered.
    private bool TryElement(Component target, RectTransform rt, bool isDefault, bool refused, out FocusCandidate candidate)
    {
        candidate = default;
        var bounds = rt.CanvasBounds;
        var scroll = target.GetComponentInParent<ScrollRect>();
        var view = scroll?.ViewportRect?.CanvasBounds;
        var hit = runtime.EventSystem.Raycast(bounds.Center);
        bool reached = hit is not null && (target is Button button
            ? ReferenceEquals(hit.GetComponentInParent<Button>(), button)
            : Within(hit.Transform, target.Transform) || scroll is not null && ReferenceEquals(hit.GetComponentInParent<ScrollRect>(), scroll) && view!.Value.Contains(bounds.Center));
        if (reached)
        {
            candidate = new FocusCandidate(target, bounds, isDefault, refused, scroll);
            return true;
        }
        if (scroll is null || view is not { } v || v.Contains(bounds.Center))
            return false;
        var inside = Vector2.Clamp(bounds.Center, v.Min + Vector2.One, v.Max - Vector2.One);
        if (!ReferenceEquals(runtime.EventSystem.Raycast(inside)?.GetComponentInParent<ScrollRect>(), scroll))
            return false;
        candidate = new FocusCandidate(target, bounds, isDefault, refused, scroll);
        return true;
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
}

/// <summary>One focusable thing: its component, canvas bounds and how the ring shows it.</summary>
public readonly record struct FocusCandidate(Component Target, Rect Bounds, bool IsDefault, bool Refused, ScrollRect? Scroll);
