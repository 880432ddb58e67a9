using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>The fall trigger below the play area: counts each board that reaches it once, by its stage tag.</summary>
public sealed class WinTriggerHandler : Component
{
    /// <summary>Seconds a fallen board stays before it is removed.</summary>
    public const float RemoveDelay = 2f;

    /// <summary>The level controller the fallen boards are reported to (set by the scene builder).</summary>
    public GameHandler? Game;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var b = other.SceneObject;
        var gh = Game;
        // The tag is cleared before the stage call, so a board is counted at most once.
        if (b.CompareTag(GameTags.PlankEasy))
        {
            Retire(b);
            gh?.PlankEasyFree();
        }
        else if (b.CompareTag(GameTags.PlankBonus))
        {
            Retire(b);
            gh?.PlankBonusFree();
        }
        else if (b.CompareTag(GameTags.Plank))
        {
            Retire(b);
            gh?.PlankFree();
        }
    }

    private static void Retire(SceneObject board)
    {
        board.Tag = SceneObject.Untagged;
        var collider = board.GetComponent<Collider2D>();
        if (collider is not null)
            collider.Enabled = false;
        SceneObject.Destroy(board, RemoveDelay);
    }
}
