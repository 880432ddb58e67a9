namespace Boltfall.Game.Game;

/// <summary>The game's object tags; the texts are those of the level scenes and must stay as they are.</summary>
public static class GameTags
{
    /// <summary>A screw and its pin.</summary>
    public const string Screw = "Screw";

    /// <summary>A hole a screw can go into.</summary>
    public const string FreeArea = "FreeArea";

    /// <summary>The board behind the boards, where the drill makes holes.</summary>
    public const string BackBoard = "BackBoard";

    /// <summary>The trigger that removes a board that has fallen off the bottom.</summary>
    public const string Destroy = "Destroy";

    /// <summary>Boards of the easy, main and bonus stage.</summary>
    public const string PlankEasy = "PlankEasy";

    public const string Plank = "Plank";

    public const string PlankBonus = "PlankBonus";
}
