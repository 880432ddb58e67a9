/*
 * Supplies sequences that note their progress in a list, so tests can tell how far the code
 * driving them has come.
 */
using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;

namespace Boltfall.Engine.Tests.Core;

/// <summary>A component whose sequences write their steps to <see cref="Steps"/>.</summary>
internal sealed class Scripted : Component
{
    public List<string> Steps { get; } = new();

    /// <summary>"a", one wait, "b".</summary>
    public IEnumerator Once(object? wait)
    {
        Steps.Add("a");
        yield return wait;
        Steps.Add("b");
    }

    public IEnumerator Forever(string label)
    {
        while (true)
        {
            Steps.Add(label);
            // Hands control back after each entry; without it the first advance would never
            // return.
            yield return null;
        }
    }

    public IEnumerator Outer(Func<bool> gate)
    {
        Steps.Add("outer");
        // Yields the inner iterator as a value, so its steps run only if the driver of this
        // sequence goes into it. "after-inner" should then follow "inner-end", half a second after
        // "inner".
        yield return Inner();
        Steps.Add("after-inner");
        yield return new WaitUntil(gate);
        Steps.Add("gate-open");
    }

    private IEnumerator Inner()
    {
        Steps.Add("inner");
        yield return new WaitForSeconds(0.5f);
        Steps.Add("inner-end");
    }
}
