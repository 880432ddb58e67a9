using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Core;

/// <summary>
/// The order of one frame: input → starts → fixed physics steps → frame steps → late steps →
/// timed sequences and delayed calls → tweens → render → end of frame (removals, then a pending
/// scene load). A step that throws is noted as a fault and the frame goes on.
/// </summary>
internal sealed class FrameLoop(Runtime runtime, ComponentRegistry components, Scheduler scheduler, SceneLoader scenes)
{
    private double fixedAccumulator;

    /// <summary>True while a frame runs (a scene loaded then leaves the component list as it is).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta, IRenderer? renderer)
    {
        runtime.MakeCurrent();
        InFrame = true;
        try
        {
            RunFrame(realDelta, renderer);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFrame(float realDelta, IRenderer? renderer)
    {
        var time = runtime.Time;
        realDelta = Math.Max(0f, realDelta);
        time.FrameCount++;
        time.UnscaledDeltaTime = realDelta;
        time.DeltaTime = Math.Min(realDelta * Math.Max(0f, time.TimeScale), time.MaximumDeltaTime);
        time.RealtimeSinceStart += realDelta;
        time.TimeSinceStart += time.DeltaTime;

        runtime.Input.BeginFrame(runtime.MainCamera);
        // Before the user interface reads the pointer: a key press on the focus becomes a tap.
        runtime.Focus.Process();
        runtime.EventSystem.Process();

        components.RunStarts();

        fixedAccumulator += time.DeltaTime;
        while (fixedAccumulator >= Time.FixedDeltaTime - Runtime.TimeEpsilon)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            var fixedList = components.FixedSteps;
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedList[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    try { c.FixedUpdate(); }
                    catch (Exception e) { runtime.Fault(c, "FixedUpdate", e); }
                }
            }
            try { runtime.Physics?.Step(Time.FixedDeltaTime); }
            catch (Exception e) { runtime.Fault(null, "the physics step", e); }
        }

        var list = components.FrameSteps;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.Update(); }
                catch (Exception e) { runtime.Fault(c, "Update", e); }
            }
        }
        list = components.LateSteps;
        count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.LateUpdate(); }
                catch (Exception e) { runtime.Fault(c, "LateUpdate", e); }
            }
        }

        scheduler.RunSequences();
        scheduler.RunInvokes();
        runtime.Tweens.Update(time.DeltaTime, time.UnscaledDeltaTime);

        if (renderer is not null)
        {
            try { RenderSystem.Render(runtime, renderer); }
            catch (Exception e) { runtime.Fault(null, "drawing", e); }
        }

        EndOfFrame();
        runtime.Input.EndFrame();
    }

    private void EndOfFrame()
    {
        components.RunRemovals();
        runtime.Physics?.EndOfFrame();
        components.CompactIfDirty();
        try { runtime.RaiseFrameEnding(); }
        catch (Exception e) { runtime.Fault(null, "the end of the frame", e); }
        if (scenes.Pending is int next)
        {
            InFrame = false;
            scenes.LoadNow(next, compactComponents: true);
        }
    }
}
