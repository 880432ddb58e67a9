namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// The game slots of a run. A game that others wait on (a counting run whose kill runs start from
/// its log, a kill run of a long chain) asks ahead of the rest: a free slot goes to it first, so the
/// longest chain of games does not start late behind short ones.
/// </summary>
public sealed class SlotPool(int count)
{
    private readonly object gate = new();
    private int free = count;
    private int aheadWaiting;

    /// <summary>Waits for a free slot, at most <paramref name="limit"/>; false if none came free.</summary>
    public bool Take(bool ahead, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            if (ahead)
                aheadWaiting++;
            try
            {
                while (free == 0 || (!ahead && aheadWaiting > 0))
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
                if (ahead)
                {
                    aheadWaiting--;
                    // The others may take the slots the ones ahead leave.
                    Monitor.PulseAll(gate);
                }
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
}
