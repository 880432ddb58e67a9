using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;

namespace Boltfall.Benchmarks;

/// <summary>
/// One headless runtime with a steady workload: objects with a per-frame component, looping
/// tweens and looping timed sequences.
/// </summary>
internal sealed class FrameScenario
{
    public FrameScenario(int objects, int tweens, int sequences)
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime);
        using (Runtime.BeginBuild())
        {
            for (int i = 0; i < objects; i++)
            {
                var o = new SceneObject("spinner" + i);
                o.Transform.LocalPosition = new Vector3(i % 40 * 0.1f, i / 40 * 0.1f, 0f);
                o.AddComponent<Spinner>();
            }
        }
        for (int i = 0; i < tweens; i++)
        {
            var o = new SceneObject("tweened" + i);
            o.Transform.MoveTo(new Vector3(1f, i * 0.01f, 0f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < sequences; i++)
        {
            var l = new SceneObject("looper" + i).AddComponent<Looper>();
            sequenceList.Add(l.StartCoroutine(l.Loop()));
        }
    }

    private readonly List<Sequence> sequenceList = new();

    /// <summary>Sequences of the workload not yet ended (all of them, unless something is wrong).</summary>
    public int RunningSequences => sequenceList.Count(s => !s.IsDone);

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Frame() => Host.Step();
}
