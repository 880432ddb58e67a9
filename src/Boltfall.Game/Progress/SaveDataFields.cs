namespace Boltfall.Game.Progress;

/// <summary>
/// The save record: the coin balance and the owned and selected skins. The fields, in this order,
/// are the members of the save file; every feature changes them in place through
/// the game's <see cref="SaveSystem"/> (the coins through its <see cref="Wallet"/>).
/// </summary>
public sealed class SaveDataFields
{
    /// <summary>Largest balance a file may bring in; leaves headroom so additions never wrap round.</summary>
    public const int MaxCash = 999_999_999;

    public int totalCash = 100;
    public int selectedNut;
    public bool[] NutsStatus = [];
    public int selectedBoard;
    public bool[] BoardsStatus = [];

    /// <summary>The record of a new installation: 100 coins, skin 0 of each kind owned and selected.</summary>
    public static SaveDataFields CreateStarting(int nutSkins, int boardSkins)
    {
        var nuts = new bool[nutSkins];
        var boards = new bool[boardSkins];
        if (nutSkins > 0)
            nuts[0] = true;
        if (boardSkins > 0)
            boards[0] = true;
        return new SaveDataFields { totalCash = 100, NutsStatus = nuts, BoardsStatus = boards };
    }
}
