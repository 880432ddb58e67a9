using System.Collections;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Core;

/// <summary>
/// One running game: its scenes, objects, components and the frame loop. The frame runs input →
/// starts → fixed physics steps → frame steps → late steps → timed sequences and delayed calls →
/// tweens → render → end of frame (removals, then a pending scene load).
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<SceneDefinition?> sceneDefinitions = new();
    private readonly List<Component> components = new();
    private readonly List<Component> awakeQueue = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Sequence> sequences = new();
    private readonly List<DelayedCall> invokes = new();
    // Ended calls, kept for reuse: a component may ask for a call every frame.
    private readonly Stack<DelayedCall> spareInvokes = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int buildDepth;
    private int nextObjectId;
    private int nextOrder;
    private double fixedAccumulator;
    private int? pendingSceneLoad;
    private bool componentsDirty;
    private bool inFrame;
    private Camera? mainCamera;

    // The values of RuntimeLocal<T> holders, by slot (grown on first write).
    internal object?[] Locals = [];

    // Tolerance of due-time checks: frame times are floats summed into a double.
    private const double TimeEpsilon = 1e-6;

    private static readonly Comparison<Component> ByCreation = static (a, b) => a.Order.CompareTo(b.Order);

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log(null);
        Faults = new FaultLog(Log);
        Clock = options.Clock ?? new SystemClock();
        Random = options.Random ?? new SystemRandom();
        DataPath = options.DataPath ?? Path.GetTempPath();
        DataPathForPrefs = options.DataPath;
        Time = new Time();
        Input = new InputState();
        Tweens = new TweenManager(this);
        EventSystem = new EventSystem(this);
        Focus = new FocusNavigator(this);
        Audio = new Audio.AudioSystem();
        current = this;
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-2, "Empty");
    }

    /// <summary>The runtime of this thread: the last one made or run on it.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime on this thread.");

    /// <summary>True when a runtime exists on this thread.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public Time Time { get; }
    public InputState Input { get; }
    public TweenManager Tweens { get; }
    public EventSystem EventSystem { get; }

    /// <summary>The keyboard and gamepad focus.</summary>
    public FocusNavigator Focus { get; }
    public Audio.AudioSystem Audio { get; }
    public Log Log { get; }

    /// <summary>Exceptions the frame caught in components, sequences and callbacks (play went on).</summary>
    public FaultLog Faults { get; }
    public IClock Clock { get; set; }
    public IRandom Random { get; set; }

    /// <summary>The application's persistent data folder.</summary>
    public string DataPath { get; }

    /// <summary>The preference store, opened in the data folder on first use.</summary>
    public Storage.PrefDatabase Prefs => prefs ??= new Storage.PrefDatabase(DataPathForPrefs);

    /// <summary>Folder of the preference database; null keeps it in memory.</summary>
    public string? DataPathForPrefs { get; init; }

    private Storage.PrefDatabase? prefs;

    /// <summary>The physics world of the frame's fixed steps; null until a physics adapter is set.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>The main camera; scenes set it when they build one. Reads null once it is removed.</summary>
    public Camera? MainCamera
    {
        get => EngineObject.Alive(mainCamera) ? mainCamera : null;
        set => mainCamera = value;
    }

    /// <summary>Raised at the end of every frame, after removals and before a pending scene load.</summary>
    public event Action? FrameEnding;

    /// <summary>Set by the host when quitting was asked for by the game.</summary>
    public bool QuitRequested { get; private set; }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    internal Scene SceneForNewObjects => ActiveScene;

    internal int NextObjectId() => nextObjectId++;

    /// <summary>
    /// Counts edits that may move, resize, switch on or off or re-layer an object: transform
    /// changes, re-parenting, activation, layers. Physics compares it to skip looking for moves when
    /// nothing was edited since its last look.
    /// </summary>
    internal long SceneEdits;

    // Scenes.

    public void RegisterScene(SceneDefinition definition)
    {
        while (sceneDefinitions.Count <= definition.BuildIndex)
            sceneDefinitions.Add(null);
        sceneDefinitions[definition.BuildIndex] = definition;
    }

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= sceneDefinitions.Count || sceneDefinitions[buildIndex] is null)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        pendingSceneLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        foreach (var d in sceneDefinitions)
        {
            if (d is not null && d.Name == name)
            {
                LoadScene(d.BuildIndex);
                return;
            }
        }
        throw new ArgumentException($"No scene named {name}.", nameof(name));
    }

    /// <summary>Replaces the current scene at once (used at start-up and by tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        current = this;
        {
            var def = sceneDefinitions[buildIndex] ?? throw new ArgumentOutOfRangeException(nameof(buildIndex));
            pendingSceneLoad = null;
            var old = ActiveScene;
            // A removal step may create objects in the old scene; they go too.
            while (old.RootObjects.Count > 0)
                old.RootObjects[^1].DestroyNow();
            Physics?.Clear();
            // With nothing surviving in it, the next scene gets a fresh world, so a scene plays the
            // same whatever was simulated before it (the solver's proofs and the bot rely on that).
            if (Physics is { IsEmpty: true })
                Physics = null;
            Tweens.KillOrphans();
            ActiveScene = new Scene(def.BuildIndex, def.Name);
            if (!inFrame)
                CompactComponents();
            using (BeginBuild())
                def.Build(ActiveScene);
            Log.Info($"Scene loaded: {def.Name}");
        }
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

    private sealed class BuildScope(Runtime runtime) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            runtime.buildDepth--;
            if (runtime.buildDepth == 0)
                runtime.FlushAwake();
        }
    }

    internal SceneObject Instantiate(Template template, Transform? parent)
    {
        SceneObject o;
        using (BeginBuild())
        {
            o = template();
            if (parent is not null)
                o.Transform.SetParent(parent, worldPositionStays: false);
        }
        return o;
    }

    // Components.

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
    internal void NoteActiveChange(Component c)
    {
        SceneEdits++;
        if (activeDirty || c.ActiveChangeNoted)
            return;
        c.ActiveChangeNoted = true;
        activeChanges.Add(c);
    }

    /// <summary>Awake, enabled and active components in creation order, as of the last change.</summary>
    public IReadOnlyList<Component> ActiveComponents => CurrentActive();

    /// <summary>The active components with a fixed, frame or late step of their own (for tests).</summary>
    internal IReadOnlyList<Component> ActiveWith(ComponentTraits steps)
    {
        CurrentActive();
        return steps switch
        {
            ComponentTraits.FixedUpdate => fixedSteps.Now,
            ComponentTraits.Update => frameSteps.Now,
            ComponentTraits.LateUpdate => lateSteps.Now,
            _ => throw new ArgumentOutOfRangeException(nameof(steps)),
        };
    }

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

    /// <summary>The active canvases in creation order, as of the last change.</summary>
    internal IReadOnlyList<Component> ActiveCanvases => CurrentSteps(canvases);

    // One of the step lists, up to date.
    private List<Component> CurrentSteps(ActiveView view)
    {
        CurrentActive();
        return view.Now;
    }

    internal void Register(Component c)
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

    internal void RequestAwake(Component c)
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

    /// <summary>Notes that a component was removed, so the component list is compacted when safe.</summary>
    internal void MarkComponentsDirty() => componentsDirty = true;

    internal void ScheduleComponentDestroy(Component c) => componentDestroyQueue.Add(c);

    // Frame.

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta, IRenderer? renderer = null)
    {
        current = this;
        inFrame = true;
        try
        {
            RunFrame(realDelta, renderer);
        }
        finally
        {
            inFrame = false;
        }
    }

    private void RunFrame(float realDelta, IRenderer? renderer)
    {
        realDelta = Math.Max(0f, realDelta);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.DeltaTime = Math.Min(realDelta * Math.Max(0f, Time.TimeScale), Time.MaximumDeltaTime);
        Time.RealtimeSinceStart += realDelta;
        Time.TimeSinceStart += Time.DeltaTime;

        Input.BeginFrame(MainCamera);
        // Before the user interface reads the pointer: a key press on the focus becomes a tap.
        Focus.Process();
        EventSystem.Process();

        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= Time.FixedDeltaTime - TimeEpsilon)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            var fixedList = CurrentSteps(fixedSteps);
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedList[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    try { c.FixedUpdate(); }
                    catch (Exception e) { Fault(c, "FixedUpdate", e); }
                }
            }
            try { Physics?.Step(Time.FixedDeltaTime); }
            catch (Exception e) { Fault(null, "the physics step", e); }
        }

        var list = CurrentSteps(frameSteps);
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.Update(); }
                catch (Exception e) { Fault(c, "Update", e); }
            }
        }
        list = CurrentSteps(lateSteps);
        count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.LateUpdate(); }
                catch (Exception e) { Fault(c, "LateUpdate", e); }
            }
        }

        RunSequences();
        RunInvokes();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        if (renderer is not null)
        {
            try { RenderSystem.Render(this, renderer); }
            catch (Exception e) { Fault(null, "drawing", e); }
        }

        EndOfFrame();
        Input.EndFrame();
    }

    private void RunStarts()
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
            catch (Exception e) { Fault(c, "Start", e); }
        }
        startQueue.RemoveAll(static c =>
        {
            bool gone = c.Started || c.IsDestroyed;
            if (gone)
                c.QueuedForStart = false;
            return gone;
        });
    }

    private void RunSequences()
    {
        int n = sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (s.IsDone)
                continue;
            if (!Component.Alive(s.Owner) || !s.Owner.SceneObject.ActiveInHierarchy)
            {
                s.Stop();
                continue;
            }
            // A step that throws ends its sequence (it cannot be resumed); the others go on.
            try { s.Advance(Time); }
            catch (Exception e) { Fault(s.Owner, "a timed sequence", e); }
        }
        sequences.RemoveAll(static s => s.IsDone);
    }

    private void RunInvokes()
    {
        int n = invokes.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var d = invokes[i];
            if (d.Cancelled)
            {
                any = true;
                continue;
            }
            if (d.Due > Time.TimeSinceStart + TimeEpsilon)
                continue;
            if (!Component.Alive(d.Owner))
            {
                d.Cancelled = true;
                any = true;
                continue;
            }
            if (d.Rate > 0f)
                d.Due += d.Rate;
            else
            {
                d.Cancelled = true;
                any = true;
            }
            try { d.Action(); }
            catch (Exception e) { Fault(d.Owner, "the delayed call " + d.Name, e); }
        }
        if (any)
            RemoveEndedInvokes();
    }

    private void RemoveEndedInvokes()
    {
        int write = 0;
        for (int i = 0; i < invokes.Count; i++)
        {
            var d = invokes[i];
            if (!d.Cancelled)
            {
                invokes[write++] = d;
                continue;
            }
            d.Owner = null!;
            d.Action = null!;
            spareInvokes.Push(d);
        }
        invokes.RemoveRange(write, invokes.Count - write);
    }

    private void EndOfFrame()
    {
        // Oldest first, so removals happen in the order they were asked for.
        double now = Time.TimeSinceStart + TimeEpsilon;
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
        Physics?.EndOfFrame();
        if (componentsDirty)
            CompactComponents();
        try { FrameEnding?.Invoke(); }
        catch (Exception e) { Fault(null, "the end of the frame", e); }
        if (pendingSceneLoad is int next)
        {
            inFrame = false;
            LoadSceneNow(next);
        }
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
            destroyQueue.Add(obj);
        else
            delayedDestroys.Add((obj, Time.TimeSinceStart + delay));
    }

    // A removed component noted its change, so the active lists drop it at their next update.
    private void CompactComponents()
    {
        componentsDirty = false;
        components.RemoveAll(static c => c.IsDestroyed);
    }

    // Sequences and delayed calls.

    internal Sequence StartSequence(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            s.Stop();
            return s;
        }
        sequences.Add(s);
        try { s.FirstStep(Time); }
        catch (Exception e) { Fault(owner, "a timed sequence", e); }
        return s;
    }

    internal void StopSequencesOf(Component owner)
    {
        foreach (var s in sequences)
        {
            if (ReferenceEquals(s.Owner, owner))
                s.Stop();
        }
    }

    internal void ScheduleInvoke(Component owner, string name, Action action, float delay, float rate)
    {
        var d = spareInvokes.Count > 0 ? spareInvokes.Pop() : new DelayedCall();
        d.Owner = owner;
        d.Name = name;
        d.Action = action;
        d.Due = Time.TimeSinceStart + Math.Max(0f, delay);
        d.Rate = rate;
        d.Cancelled = false;
        invokes.Add(d);
    }

    internal void CancelInvokes(Component owner, string? name)
    {
        foreach (var d in invokes)
        {
            if (ReferenceEquals(d.Owner, owner) && (name is null || d.Name == name))
                d.Cancelled = true;
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var d in invokes)
        {
            if (!d.Cancelled && ReferenceEquals(d.Owner, owner) && d.Name == name)
                return true;
        }
        return false;
    }

    // Queries.

    /// <summary>Components in creation order (for systems that scan by type); one removed during a frame drops out at its end.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    internal List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        CollectTag(PersistentScene, tag, result);
        CollectTag(ActiveScene, tag, result);
        return result;
    }

    internal int CountWithTag(string tag) => CountTag(ActiveScene, tag) + CountTag(PersistentScene, tag);

    private static void CollectTag(Scene scene, string tag, List<SceneObject> result)
    {
        foreach (var root in scene.RootObjects)
            CollectTag(root, tag, result);
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> result)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        if (o.Tag == tag)
            result.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CollectTag(t.GetChild(i).SceneObject, tag, result);
    }

    private static int CountTag(Scene scene, string tag)
    {
        int n = 0;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            n += CountTag(roots[i], tag);
        return n;
    }

    private static int CountTag(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return 0;
        int n = o.Tag == tag ? 1 : 0;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            n += CountTag(t.GetChild(i).SceneObject, tag);
        return n;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                return t;
        }
        return null;
    }

    // Application events.

    /// <summary>Tells every component that the application paused (true) or resumed (false).</summary>
    public void ApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void ApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    /// <summary>Tells every component that the application is quitting.</summary>
    public void ApplicationQuit() => Broadcast(static c => c.OnApplicationQuit());

    /// <summary>Asks the host to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    private void Broadcast(Action<Component> call)
    {
        current = this;
        var list = CurrentActive();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled)
            {
                try { call(c); }
                catch (Exception e) { Fault(c, "an application event", e); }
            }
        }
    }

    /// <summary>
    /// Notes an exception that a component step or a callback threw; the frame goes on with the rest.
    /// Logged with its stack the first time, counted after that.
    /// </summary>
    internal void Fault(Component? source, string step, Exception e)
    {
        string where = source is null ? step
            : $"{source.GetType().Name} ({step}) on {(source.IsDestroyed ? "a removed object" : source.SceneObject.Name)}";
        Faults.Report(where, e);
    }
}
