namespace Boltfall.Game.Game;

/// <summary>Kinds of level pieces whose sprite follows the selected mode.</summary>
public enum Wood
{
    Plank1 = 0,
    plank2 = 1,
    plank3 = 2,
    plank4 = 3,
    plank5 = 4,
    plank6 = 5,
    plank7 = 6,
    plank8 = 7,
    plank9 = 8,
    plank10 = 9,
    Circle1 = 10,
    circl2 = 11,
    circl3 = 12,
    circl4 = 13,
    circl5 = 14,
    circl6 = 15,
    circl7 = 16,
    circl8 = 17,
    circl9 = 18,
    circl10 = 19,
    Square1 = 20,
    Board = 21,
    Screw = 22,
    Hole = 23,
}
