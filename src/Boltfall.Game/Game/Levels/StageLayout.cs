using System.Numerics;

namespace Boltfall.Game.Game.Levels;

/// <summary>
/// Where a stage sits in the world. The camera shows 10 units of height in a 9:16 area
/// (5.625 wide); the back board leaves about 1.6 units at top and bottom for the HUD.
/// </summary>
public static class StageLayout
{
    /// <summary>Width and height of the back board, world units, centred at the origin.</summary>
    public static readonly Vector2 BackBoardSize = new(5.3f, 6.5f);

    /// <summary>A hole's centre stays this far inside the back board's edge.</summary>
    public const float HoleMargin = 0.3f;

    /// <summary>Scale of the hole template (and of every hole of levels 0 to 14).</summary>
    public const float TemplateHoleScale = 0.5f;

    /// <summary>Hole scale of the main and bonus stages of level 15.</summary>
    public const float Level15HoleScale = 0.36f;

    /// <summary>Hole scale of the main and bonus stages from level 16 on.</summary>
    public const float LateHoleScale = 0.43f;

    /// <summary>
    /// Centre and size of the fall trigger, below everything a board can reach while held. A board is
    /// untagged before its collider goes off, so the hole triggers it still overlaps then would never
    /// see it leave and stay blocked: the trigger sits low enough that even the longest plank has left
    /// every hole of the back board before it gets there.
    /// </summary>
    public static readonly Vector2 FallTriggerCentre = new(0f, -9f);

    public static readonly Vector2 FallTriggerSize = new(40f, 2f);

    /// <summary>Depths (z): smaller is nearer the camera.</summary>
    public const float BackdropZ = 6f;
    public const float BackBoardZ = 3f;
    public const float HoleZ = 2f;
    public const float BoardBaseZ = 1f;
    public const float BoardDepthStep = 0.1f;
    public const float ScrewZ = -2f;

    /// <summary>Hole scale of a stage: drilled holes and the level's own holes match.</summary>
    public static float HoleScaleFor(int level, StageKind stage)
    {
        if (stage == StageKind.Easy || level < 15)
            return TemplateHoleScale;
        return level == 15 ? Level15HoleScale : LateHoleScale;
    }

    /// <summary>Size factor of boards and grid in a stage: 1 at the template's hole scale.</summary>
    public static float PieceFactor(float holeScale) => holeScale / TemplateHoleScale;

    /// <summary>True when a hole centre lies inside the back board with its margin.</summary>
    public static bool InsideBackBoard(float x, float y) =>
        MathF.Abs(x) <= BackBoardSize.X / 2f - HoleMargin && MathF.Abs(y) <= BackBoardSize.Y / 2f - HoleMargin;

    /// <summary>Countdown of a level in seconds.</summary>
    public static int CountdownFor(int level) => level < 10 ? 360 : 450;
}
