namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// The game slots of a run. A free slot goes to the waiting game of the highest rank: a long game (a
/// level played through) or one that others wait on asks ahead of the games that fit in anywhere, so
/// the longest chains of games do not start late behind short ones.
/// </summary>
public sealed class SlotPool(int count)
{
    /// <summary>Ranks from 0 (any time) to this.</summary>
    public const int TopRank = 2;

    private readonly object gate = new();
    private readonly int[] waiting = new int[TopRank + 1];
    private int free = count;

    /// <summary>Waits for a free slot, at most <paramref name="limit"/>; false if none came free.</summary>
    public bool Take(int rank, TimeSpan limit)
    {
        rank = Math.Clamp(rank, 0, TopRank);
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            waiting[rank]++;
            try
            {
                while (free == 0 || HigherWaiting(rank))
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                        return false;
                }
                free--;
                return true;
            }
            finally
            {
                waiting[rank]--;
                // The ranks below may take the slots this one leaves.
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Give()
    {
        lock (gate)
        {
            free++;
            Monitor.PulseAll(gate);
        }
    }

    private bool HigherWaiting(int rank)
    {
        for (int r = rank + 1; r <= TopRank; r++)
        {
            if (waiting[r] > 0)
                return true;
        }
        return false;
    }
}
