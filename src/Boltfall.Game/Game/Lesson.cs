namespace Boltfall.Game.Game;

/// <summary>The lines the first levels teach, in the order they come.</summary>
public enum Lesson
{
    LiftScrew,
    PlaceScrew,
    BoardFalls,
    CoveredHole,
    Drill,
    ScrewRemoval,
}
