namespace Boltfall.Game.Progress;

/// <summary>How a purchase's debit went.</summary>
public enum DebitResult
{
    Done,

    /// <summary>The balance does not cover the price.</summary>
    TooFewCoins,

    /// <summary>The save file cannot be written now, so nothing is bought.</summary>
    NotSaved,
}
