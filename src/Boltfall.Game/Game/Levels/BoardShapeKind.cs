/*
 * Selects which outline and signed-distance formula BoardShape applies to a board.
 */
namespace Boltfall.Game.Game.Levels;

public enum BoardShapeKind
{
    Plank,
    Circle,
    Square,
    Triangle,
    Angle,
    Tee,
}
