namespace Boltfall.Engine.Core;

/// <summary>
/// The components of one runtime in creation order: their creation steps, the active lists the
/// frame walks, their first starts, and the removals asked for during a frame.
/// </summary>
internal sealed class ComponentRegistry(Runtime runtime)
{
    private readonly List<Component> components = new();
    private readonly List<Component> awakeQueue = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<Component> startQueue = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int buildDepth;
    private int nextOrder;
    private bool componentsDirty;

    private static readonly Comparison<Component> ByCreation = static (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>Components in creation order; one removed during a frame drops out at its end.</summary>
    public List<Component> All => components;

    // The components that are awake, enabled and active, in creation order. Frames walk this
    // list instead of every component: a level scene holds many inactive levels.
    private readonly ActiveView active = new(ComponentTraits.None);

    // The same, narrowed to the components with a step of their own: the frame's loops walk these
    // (most components never override a per-frame step, and calling their empty ones costs).
    private readonly ActiveView fixedSteps = new(ComponentTraits.FixedUpdate);
    private readonly ActiveView frameSteps = new(ComponentTraits.Update);
    private readonly ActiveView lateSteps = new(ComponentTraits.LateUpdate);
    private readonly ActiveView canvases = new(ComponentTraits.Canvas);
    private bool activeDirty = true;

    // Components whose activation may have changed since the lists were last brought up to date:
    // the lists are then merged with them instead of rebuilt from every component.
    private readonly List<Component> activeChanges = new();

    /// <summary>Notes that the component may have come into or gone out of the active list.</summary>
    public void NoteActiveChange(Component c)
    {
        runtime.SceneEdits++;
        if (activeDirty || c.ActiveChangeNoted)
            return;
        c.ActiveChangeNoted = true;
        activeChanges.Add(c);
    }

    /// <summary>Awake, enabled and active components in creation order, brought up to date.</summary>
    public List<Component> Active => CurrentActive();

    /// <summary>The active components with a fixed step of their own, brought up to date.</summary>
    public List<Component> FixedSteps => CurrentSteps(fixedSteps);

    /// <summary>The active components with a frame step of their own, brought up to date.</summary>
    public List<Component> FrameSteps => CurrentSteps(frameSteps);

    /// <summary>The active components with a late step of their own, brought up to date.</summary>
    public List<Component> LateSteps => CurrentSteps(lateSteps);

    /// <summary>The active canvases in creation order, brought up to date.</summary>
    public List<Component> Canvases => CurrentSteps(canvases);

    private List<Component> CurrentActive()
    {
        if (!activeDirty && activeChanges.Count == 0)
            return active.Now;
        if (activeDirty || activeChanges.Count > components.Count / 8)
        {
            active.Rebuild(components);
            fixedSteps.Rebuild(components);
            frameSteps.Rebuild(components);
            lateSteps.Rebuild(components);
            canvases.Rebuild(components);
        }
        else
        {
            activeChanges.Sort(ByCreation);
            active.Merge(activeChanges);
            fixedSteps.Merge(activeChanges);
            frameSteps.Merge(activeChanges);
            lateSteps.Merge(activeChanges);
            canvases.Merge(activeChanges);
        }
        activeDirty = false;
        for (int i = 0; i < activeChanges.Count; i++)
            activeChanges[i].ActiveChangeNoted = false;
        activeChanges.Clear();
        return active.Now;
    }

    // One of the step lists, up to date.
    private List<Component> CurrentSteps(ActiveView view)
    {
        CurrentActive();
        return view.Now;
    }

    // Creation.

    public void Register(Component c)
    {
        // Creation numbers only ever grow, so removals need not renumber the survivors (nor make
        // the active lists be rebuilt); renumbered only in the unlikely case that they run out.
        if (nextOrder == int.MaxValue)
            Renumber();
        c.Order = nextOrder++;
        components.Add(c);
    }

    private void Renumber()
    {
        for (int i = 0; i < components.Count; i++)
            components[i].Order = i;
        nextOrder = components.Count;
        activeDirty = true;
    }

    /// <summary>
    /// Opens a build scope: creation steps of components added inside it run when the outermost
    /// scope closes, after every field has been set.
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(ComponentRegistry registry) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            registry.buildDepth--;
            if (registry.buildDepth == 0)
                registry.FlushAwake();
        }
    }

    public void RequestAwake(Component c)
    {
        if (buildDepth > 0)
        {
            awakeQueue.Add(c);
            return;
        }
        Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        c.RunAwake();
        if (!c.Started && !c.QueuedForStart && !c.IsDestroyed)
        {
            c.QueuedForStart = true;
            startQueue.Add(c);
        }
    }

    private void FlushAwake()
    {
        if (awakeQueue.Count == 0)
            return;
        // Taken out first: a creation step that builds objects flushes only its own batch, at once.
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>();
        batch.AddRange(awakeQueue);
        awakeQueue.Clear();
        // Creation order, whatever order activation changes queued them in.
        batch.Sort(ByCreation);
        for (int i = 0; i < batch.Count; i++)
            Activate(batch[i]);
        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>Runs the start step of every queued component that is active, in creation order.</summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0)
            return;
        startQueue.Sort(ByCreation);
        // Components added by a start step start in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.Started || c.IsDestroyed)
                continue;
            if (!c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { runtime.Fault(c, "Start", e); }
        }
        startQueue.RemoveAll(static c =>
        {
            bool gone = c.Started || c.IsDestroyed;
            if (gone)
                c.QueuedForStart = false;
            return gone;
        });
    }

    // Removal.

    /// <summary>Notes that a component was removed, so the component list is compacted when safe.</summary>
    public void MarkDirty() => componentsDirty = true;

    public void ScheduleComponentDestroy(Component c) => componentDestroyQueue.Add(c);

    public void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
            destroyQueue.Add(obj);
        else
            delayedDestroys.Add((obj, runtime.Time.TimeSinceStart + delay));
    }

    /// <summary>Carries out the removals that are due at the end of the frame, including those they ask for.</summary>
    public void RunRemovals()
    {
        // Oldest first, so removals happen in the order they were asked for.
        double now = runtime.Time.TimeSinceStart + Runtime.TimeEpsilon;
        int kept = 0;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var d = delayedDestroys[i];
            if (d.Due <= now)
                destroyQueue.Add(d.Obj);
            else
                delayedDestroys[kept++] = d;
        }
        delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
        // Removal steps may ask for more removals; those happen in this frame too.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
                destroyQueue[i].DestroyNow();
            destroyQueue.Clear();
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.IsDestroyed)
                    continue;
                c.HandleDestroyed(c.SceneObject.ActiveInHierarchy);
                c.SceneObject.RemoveComponent(c);
            }
            componentDestroyQueue.Clear();
            componentsDirty = true;
        }
    }

    /// <summary>Drops removed components from the list if any were removed since the last compaction.</summary>
    public void CompactIfDirty()
    {
        if (componentsDirty)
            Compact();
    }

    // A removed component noted its change, so the active lists drop it at their next update.
    public void Compact()
    {
        componentsDirty = false;
        components.RemoveAll(static c => c.IsDestroyed);
    }
}
