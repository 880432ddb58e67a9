using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Tests.Focus;

/// <summary>Plays by keys only, as a keyboard player would: presses, and steering the focus with arrows.</summary>
internal static class KeyPlay
{
    /// <summary>A key held for one frame, then released for one.</summary>
    public static void Press(HeadlessHost host, Key key, Action<Key>? pressed = null)
    {
        pressed?.Invoke(key);
        host.Runtime.Input.SetKey(key, true);
        host.Step();
        host.Runtime.Input.SetKey(key, false);
        host.Step();
    }

    public static string? FocusedName(Runtime runtime) => runtime.Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// Moves the focus onto <paramref name="target"/> with the arrow keys as a player looking at the
    /// screen would: each press the arrow whose next focus lies nearest the target. True when it arrived.
    /// </summary>
    public static bool Steer(HeadlessHost host, Component target, int maxPresses = 40, Action<Key>? pressed = null)
    {
        var focus = host.Runtime.Focus;
        if (!focus.RingVisible)
            Press(host, Key.Down, pressed);
        for (int i = 0; i < maxPresses && !ReferenceEquals(focus.Focused, target); i++)
        {
            var candidates = focus.Candidates();
            var rects = candidates.Select(c => c.Bounds).ToList();
            int at = candidates.ToList().FindIndex(c => ReferenceEquals(c.Target, focus.Focused));
            if (at < 0)
                throw new InvalidOperationException($"The ring shows on nothing focusable ({focus.Focused?.SceneObject.Name ?? "no focus"}).");
            var to = CentreOf(host.Runtime, target);
            Key best = Key.Down;
            float bestDistance = float.PositiveInfinity;
            foreach (var (key, dir) in Arrows)
            {
                int next = SpatialNavigation.Step(rects, at, dir);
                float d = next < 0 ? float.PositiveInfinity : Vector2.Distance(rects[next].Center, to);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = key;
                }
            }
            Press(host, best, pressed);
        }
        return ReferenceEquals(focus.Focused, target);
    }

    private static readonly (Key Key, Vector2 Dir)[] Arrows =
        [(Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY), (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX)];

    private static Vector2 CentreOf(Runtime runtime, Component target)
    {
        foreach (var c in runtime.Focus.Candidates())
        {
            if (ReferenceEquals(c.Target, target))
                return c.Bounds.Center;
        }
        throw new InvalidOperationException($"{target.SceneObject.Name} cannot take the focus now.");
    }
}
