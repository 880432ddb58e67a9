/*
 * Take keeps the record's reference, its numbers and clones of its flag arrays; Differs then
 * checks a record against them, stopping at the first mismatch.
 */
namespace Boltfall.Game.Progress;

/// <summary>A copy of the save record as last written, to notice changes without allocating.</summary>
internal sealed class RecordSnapshot
{
    private SaveDataFields? record;
    private int cash;
    private int nut;
    private int board;
    private bool[]? nutsArray;
    private bool[]? boardsArray;
    private bool[] nuts = [];
    private bool[] boards = [];

    public void Take(SaveDataFields fields)
    {
        record = fields;
        cash = fields.totalCash;
        nut = fields.selectedNut;
        board = fields.selectedBoard;
        nutsArray = fields.NutsStatus;
        boardsArray = fields.BoardsStatus;
        // Cloned because flags are changed in place: the kept reference would still match itself
        // and hide the change.
        nuts = fields.NutsStatus is null ? [] : (bool[])fields.NutsStatus.Clone();
        boards = fields.BoardsStatus is null ? [] : (bool[])fields.BoardsStatus.Clone();
    }

    public bool Differs(SaveDataFields? fields)
    {
        if (fields is null)
            return false;
        return !ReferenceEquals(fields, record)
            || fields.totalCash != cash
            || fields.selectedNut != nut
            || fields.selectedBoard != board
            || !SameFlags(fields.NutsStatus, nutsArray, nuts)
            || !SameFlags(fields.BoardsStatus, boardsArray, boards);
    }

    /// <summary>
    /// A replaced array counts as changed even when its contents are equal; the same array is
    /// compared by value with its clone, so one flipped flag is noticed. Null matches only null.
    /// </summary>
    private static bool SameFlags(bool[]? now, bool[]? thenArray, bool[] thenValues) =>
        ReferenceEquals(now, thenArray) && (now is null || now.AsSpan().SequenceEqual(thenValues));
}
