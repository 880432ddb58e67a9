namespace Boltfall.Hosting;

/// <summary>
/// Hands back the memory a scene change leaves behind: the scene before, and the pixels of every
/// picture the new scene uploaded in its first frames (the textures hold them now), and the native
/// scratch of those uploads. A few frames into the new scene, while it is still coming up, one full
/// compacting collection and a trim of the C heap return that memory to the system (one frame of
/// some 20 ms on a heap this size); without it such large garbage
/// waits for a full collection that may not come for minutes. Not in the frame that builds the
/// scene: that one is long enough already.
/// </summary>
public sealed class SettledSceneCollection
{
    /// <summary>Frames of a new scene before the collection: its first pictures are up by then.</summary>
    public const int SettleFrames = 10;

    private object? scene;
    private int framesInScene;

    /// <summary>
    /// Counts a frame of <paramref name="current"/> (a scene loaded again is a new scene); true when
    /// this frame collected. The first scene is left alone: the start-up's warm-up collects after itself.
    /// </summary>
    public bool AfterFrame(object current, Action? collect = null)
    {
        if (!ReferenceEquals(current, scene))
        {
            framesInScene = scene is null ? -1 : 0;
            scene = current;
        }
        if (framesInScene < 0 || ++framesInScene != SettleFrames)
            return false;
        (collect ?? Collect)();
        return true;
    }

    private static void Collect()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
