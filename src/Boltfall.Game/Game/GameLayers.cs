using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>
/// The game's named layers and who collides with whom. Boards meet screw pins, hole triggers and
/// the fall and destroy triggers, never each other; the tap ray sees screws and holes only.
/// </summary>
public static class GameLayers
{
    /// <summary>Screw objects: the tap collider of a screw.</summary>
    public const int Screw = 8;

    /// <summary>Holes as loaded (a hole moves to "Default" once a screw has used it).</summary>
    public const int Hole = 9;

    /// <summary>Boards of every stage.</summary>
    public const int Board = 10;

    /// <summary>The contact child of a screw: the pin the boards hang on.</summary>
    public const int Pin = 11;

    /// <summary>The circle trigger of a hole.</summary>
    public const int HoleTrigger = 12;

    /// <summary>The back board, hit by the drill ray only.</summary>
    public const int BackBoard = 13;

    /// <summary>The fall trigger and "Destroy" regions.</summary>
    public const int Zone = 14;

    /// <summary>Layers the tap ray tests: screws, holes, and "Default" for holes a screw has used.</summary>
    public static int TapMask => (1 << Layers.Default) | (1 << Screw) | (1 << Hole);

    /// <summary>Names the layers and sets the current runtime's collision matrix (once per runtime).</summary>
    public static void Apply()
    {
        if (!Physics2D.Settings.FirstApply(nameof(GameLayers)))
            return;
        Physics2D.Settings.NameLayer(Screw, "Screw");
        Physics2D.Settings.NameLayer(Hole, "Hole");
        Physics2D.Settings.NameLayer(Board, "Board");
        Physics2D.Settings.NameLayer(Pin, "Pin");
        Physics2D.Settings.NameLayer(HoleTrigger, "HoleTrigger");
        Physics2D.Settings.NameLayer(BackBoard, "BackBoard");
        Physics2D.Settings.NameLayer(Zone, "Zone");
        // Our layers meet nothing unless named below; "Default" keeps its own pairs.
        foreach (int a in (int[])[Screw, Hole, Board, Pin, HoleTrigger, BackBoard, Zone])
        {
            for (int b = 0; b < 32; b++)
                Physics2D.SetLayerCollision(a, b, false);
        }
        // Boards hang on pins, cover hole triggers and fall into zones.
        Physics2D.SetLayerCollision(Board, Pin, true);
        Physics2D.SetLayerCollision(Board, HoleTrigger, true);
        Physics2D.SetLayerCollision(Board, Zone, true);
        // A screw in a hole is seen by the hole trigger through its tap collider and its pin.
        Physics2D.SetLayerCollision(Screw, HoleTrigger, true);
        Physics2D.SetLayerCollision(Pin, HoleTrigger, true);
    }
}
