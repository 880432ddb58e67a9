using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>What a hole of the stage in play offers a lifted screw: free, covered, or filled by another screw.</summary>
public static class HoleState
{
    /// <summary>World units within which a screw counts as sitting in a hole (squared: 0.1 units).</summary>
    private const float InHoleDistanceSquared = 0.01f;

    /// <summary>True when a screw of the stage in play other than <paramref name="except"/> sits in the hole.</summary>
    public static bool Filled(GameHandler? game, ScrewPlaceAreaHandler hole, SceneObject? except)
    {
        if (ActiveStage(game) is not { } stage || stage.ChildCount < 2)
            return false;
        var at = hole.Transform.Position;
        var screws = stage.GetChild(1);
        for (int i = 0; i < screws.ChildCount; i++)
        {
            var s = screws.GetChild(i);
            if (!s.SceneObject.ActiveSelf || ReferenceEquals(s.SceneObject, except))
                continue;
            var p = s.Position;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < InHoleDistanceSquared)
                return true;
        }
        return false;
    }

    /// <summary>The stage <paramref name="game"/> plays: the last active child of its current level.</summary>
    public static Transform? ActiveStage(GameHandler? game)
    {
        if (game is not { } gh || gh.IsDestroyed || gh.Level_Parent.Length == 0)
            return null;
        var level = gh.CurrentLevel;
        for (int i = level.ChildCount - 1; i >= 0; i--)
        {
            if (level.GetChild(i).SceneObject.ActiveSelf)
                return level.GetChild(i);
        }
        return null;
    }
}
