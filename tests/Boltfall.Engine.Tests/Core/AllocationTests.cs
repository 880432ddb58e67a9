/*
 * Guards the frame loop against garbage: 1000 updating objects and 50 coroutines must run without
 * a single managed allocation.
 */
using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Tests.Core;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotationZ += 90f * Runtime.Time.DeltaTime;
    }

    private sealed class Looper : Component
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

    [Fact]
    public void A_steady_frame_of_many_objects_and_sequences_allocates_nothing()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        using (rt.BeginBuild())
        {
            for (int i = 0; i < 1000; i++)
                new SceneObject("spinner" + i).AddComponent<Spinner>();
        }
        var loopers = new List<Looper>();
        for (int i = 0; i < 50; i++)
        {
            var l = new SceneObject("looper" + i).AddComponent<Looper>();
            l.StartCoroutine(l.Loop());
            loopers.Add(l);
        }
        // Warm-up frames let first-run costs, such as lists growing and code being compiled, fall
        // outside the measurement.
        host.Step(300);

        // The counter covers this thread only, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 300 and 100 frames give 400 turns; the extra one comes from starting the coroutine. This
        // proves the loops really ran while nothing was allocated.
        Assert.All(loopers, l => Assert.Equal(401, l.Turns));
    }
}
