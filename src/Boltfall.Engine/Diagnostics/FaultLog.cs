namespace Boltfall.Engine.Diagnostics;

/// <summary>
/// Exceptions caught by the frame loop. The first of a kind is logged with its stack; repeats of it
/// are only counted, with a line at 10, 100, 1000... so a step that throws every frame does not
/// flood the log.
/// </summary>
public sealed class FaultLog(Log log)
{
    // Kinds remembered at most; beyond that every new kind is still logged, once per frame at worst.
    private const int MaxKinds = 1024;

    private readonly Dictionary<string, int> seen = new();

    /// <summary>Exceptions caught so far.</summary>
    public int Count { get; private set; }

    /// <summary>Notes an exception caught in <paramref name="where"/> (for example "Timer.Update on Timer").</summary>
    public void Report(string where, Exception e)
    {
        Count++;
        string key = KeyOf(where, e);
        seen.TryGetValue(key, out int n);
        n++;
        if (n == 1 && seen.Count >= MaxKinds)
            seen.Clear();
        seen[key] = n;
        if (n == 1)
            log.Error($"Exception in {where}: {e}");
        else if (IsPowerOfTen(n))
            log.Error($"Exception in {where} again ({n} times): {e.GetType().Name}: {e.Message}");
    }

    // One kind: the same place, the same exception type, thrown from the same line of code.
    private static string KeyOf(string where, Exception e)
    {
        string stack = e.StackTrace ?? "";
        int end = stack.IndexOf('\n');
        return where + "|" + e.GetType().FullName + "|" + (end < 0 ? stack : stack[..end]).Trim();
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
            n /= 10;
        return n == 1;
    }
}
