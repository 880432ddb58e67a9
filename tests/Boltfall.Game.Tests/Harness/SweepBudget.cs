namespace Boltfall.Game.Tests.Harness;

/// <summary>
/// The cores the heavy sweeps of these tests (stored solutions proved, the bot's plays, the
/// soundtrack's renders) keep busy at once: half the machine's, since the window tests' games take
/// the other half. A sweep holds the threads it runs on until it ends; the others wait their turn.
/// </summary>
public static class SweepBudget
{
    /// <summary>Cores for the sweeps: half the machine's, two at least.</summary>
    public static int Cores { get; } = Math.Max(2, Environment.ProcessorCount / 2);

    private static readonly object Gate = new();
    // After Cores: static fields are set in the order written.
    private static int free = Cores;

    /// <summary>Waits until <paramref name="threads"/> cores of the budget are free and holds them until disposed.</summary>
    public static IDisposable Take(int threads)
    {
        threads = Math.Clamp(threads, 1, Cores);
        lock (Gate)
        {
            // All at once or none: sweeps holding part of what each wants would wait on each other.
            while (free < threads)
                Monitor.Wait(Gate);
            free -= threads;
        }
        return new Held(threads);
    }

    /// <summary>
    /// Runs the body for each item on threads of its own, each item holding one core of the budget
    /// while it runs, so that sweeps side by side share the cores item by item; the first failure is thrown.
    /// </summary>
    public static void ForEach<T>(IReadOnlyList<T> items, Action<T> body)
    {
        int next = -1;
        Exception? failure = null;
        var threads = Enumerable.Range(0, Math.Min(Cores, items.Count)).Select(_ => new Thread(() =>
        {
            int i;
            while (Volatile.Read(ref failure) is null && (i = Interlocked.Increment(ref next)) < items.Count)
            {
                try
                {
                    using (Take(1))
                        body(items[i]);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();
        if (failure is not null)
            throw new AggregateException(failure);
    }

    private sealed class Held(int threads) : IDisposable
    {
        private int held = threads;

        public void Dispose()
        {
            int n = Interlocked.Exchange(ref held, 0);
            if (n == 0)
                return;
            lock (Gate)
            {
                free += n;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
