using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>
/// When a stage's boards count as at rest: the pace the stored solutions were proved at. The forge's
/// proofs, its bot and the window's scripted solve wait for it alike, so a solution plays as proved.
/// </summary>
public static class BoardRest
{
    /// <summary>A board slower than this (world units per second) and turning slower than <see cref="SlowSpin"/> is still.</summary>
    public const float SlowSpeed = 0.03f;

    /// <summary>Degrees per second.</summary>
    public const float SlowSpin = 3f;

    /// <summary>Frames in a row every board in play must be still for the stage to be at rest.</summary>
    public const int QuietFrames = 12;

    /// <summary>Seconds a settle waits at most for rest before play goes on anyway.</summary>
    public const float SettleLimit = 6f;

    /// <summary>True when the board moves and turns slower than the rest pace.</summary>
    public static bool IsStill(Rigidbody2D rb) =>
        !(rb.LinearVelocity.Length() > SlowSpeed || MathF.Abs(rb.AngularVelocity) > SlowSpin);

    /// <summary>True when every board still in play is still.</summary>
    public static bool AllStill(List<Rigidbody2D> bodies)
    {
        foreach (var rb in bodies)
        {
            // A board the fall trigger has taken (untagged) or removed is out of play.
            if (!EngineObject.Alive(rb) || !rb.SceneObject.ActiveInHierarchy || rb.SceneObject.CompareTag(SceneObject.Untagged))
                continue;
            if (!IsStill(rb))
                return false;
        }
        return true;
    }

    /// <summary>Counts one frame into <paramref name="quiet"/>; true once the boards have been still for <see cref="QuietFrames"/> in a row.</summary>
    public static bool Tally(ref int quiet, bool still)
    {
        quiet = still ? quiet + 1 : 0;
        return quiet >= QuietFrames;
    }

    /// <summary>Steps until the boards are at rest or <paramref name="limit"/> seconds have passed; returns the seconds stepped.</summary>
    public static float Settle(Action step, float frameTime, Func<bool> allStill, float limit = SettleLimit)
    {
        int quiet = 0;
        float t = 0f;
        while (t < limit)
        {
            step();
            t += frameTime;
            if (Tally(ref quiet, allStill()))
                break;
        }
        return t;
    }
}
