using System.Collections;
using Boltfall.Engine.Core;

namespace Boltfall.Benchmarks;

/// <summary>Runs a sequence that waits one frame, for ever.</summary>
internal sealed class Looper : Component
{
    public int Turns { get; private set; }

    public IEnumerator Loop()
    {
        while (true)
        {
            Turns++;
            yield return null;
        }
    }
}
