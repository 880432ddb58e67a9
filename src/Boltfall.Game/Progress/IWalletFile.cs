namespace Boltfall.Game.Progress;

/// <summary>
/// The save file as the wallet sees it: the record whose balance it changes, and the write that
/// must reach the file before a change counts. The save system is one; a test can hand in its own.
/// </summary>
internal interface IWalletFile
{
    /// <summary>The record in memory, changed in place.</summary>
    SaveDataFields DataFields { get; }

    /// <summary>The balance the file holds as last read or written; null while neither has happened.</summary>
    int? FileCash { get; }

    /// <summary>Writes the record over the file; true when it reached the file.</summary>
    bool SaveNow();

    /// <summary>Raised after each write that reached the file.</summary>
    event Action? FileWritten;
}
