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
    private readonly List<Component> startQueue = new();
    private readonly List<Sequence> sequences = new();
    private readonly List<DelayedCall> invokes = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int buildDepth;
    private int nextObjectId;
    private double fixedAccumulator;
    private int? pendingSceneLoad;
    private bool componentsDirty;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log(null);
        Clock = options.Clock ?? new SystemClock();
        Random = options.Random ?? new SystemRandom();
        DataPath = options.DataPath ?? Path.GetTempPath();
        DataPathForPrefs = options.DataPath;
        Time = new Time();
        Input = new InputState();
        Tweens = new TweenManager(this);
        EventSystem = new EventSystem(this);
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
    public Audio.AudioSystem Audio { get; }
    public Log Log { get; }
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

    /// <summary>The main camera; scenes set it when they build one.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Raised at the end of every frame, after removals and before a pending scene load.</summary>
    public event Action? FrameEnding;

    /// <summary>Set by the host when quitting was asked for by the game.</summary>
    public bool QuitRequested { get; private set; }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    internal Scene SceneForNewObjects => ActiveScene;

    internal int NextObjectId() => nextObjectId++;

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
            for (int i = old.RootObjects.Count - 1; i >= 0; i--)
                old.RootObjects[i].DestroyNow();
            Physics?.Clear();
            Tweens.KillOrphans();
            MainCamera = null;
            ActiveScene = new Scene(def.BuildIndex, def.Name);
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

    internal void Register(Component c)
    {
        c.Order = components.Count;
        components.Add(c);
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
        if (!c.Started && !startQueue.Contains(c))
            startQueue.Add(c);
    }

    private void FlushAwake()
    {
        for (int i = 0; i < awakeQueue.Count; i++)
            Activate(awakeQueue[i]);
        awakeQueue.Clear();
    }

    internal void ScheduleComponentDestroy(Component c) => componentDestroyQueue.Add(c);

    // Frame.

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta, IRenderer? renderer = null)
    {
        current = this;
        RunFrame(realDelta, renderer);
    }

    private void RunFrame(float realDelta, IRenderer? renderer)
    {
        realDelta = Math.Max(0f, realDelta);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.DeltaTime = Math.Min(realDelta, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.RealtimeSinceStart += realDelta;
        Time.TimeSinceStart += Time.DeltaTime;

        Input.BeginFrame(MainCamera);
        EventSystem.Process();

        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            int n = components.Count;
            for (int i = 0; i < n; i++)
            {
                var c = components[i];
                if (c.Started && c.IsActiveAndEnabled)
                    c.FixedUpdate();
            }
            Physics?.Step(Time.FixedDeltaTime);
        }

        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled)
                c.Update();
        }
        count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled)
                c.LateUpdate();
        }

        RunSequences();
        RunInvokes();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        if (renderer is not null)
            RenderSystem.Render(this, renderer);

        EndOfFrame();
        Input.EndFrame();
    }

    private void RunStarts()
    {
        // Components added by a start step start in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.Started || c.IsDestroyed)
                continue;
            if (!c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            c.Start();
        }
        startQueue.RemoveAll(static c => c.Started || c.IsDestroyed);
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
            s.Advance(Time);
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
            if (d.Due > Time.TimeSinceStart + 1e-9)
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
            d.Action();
        }
        if (any)
            invokes.RemoveAll(static d => d.Cancelled);
    }

    private void EndOfFrame()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due <= Time.TimeSinceStart + 1e-9)
            {
                destroyQueue.Add(delayedDestroys[i].Obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
                destroyQueue[i].DestroyNow();
            destroyQueue.Clear();
            foreach (var c in componentDestroyQueue)
            {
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
        FrameEnding?.Invoke();
        if (pendingSceneLoad is int next)
            LoadSceneNow(next);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
            destroyQueue.Add(obj);
        else
            delayedDestroys.Add((obj, Time.TimeSinceStart + delay));
    }

    private void CompactComponents()
    {
        componentsDirty = false;
        components.RemoveAll(static c => c.IsDestroyed);
        for (int i = 0; i < components.Count; i++)
            components[i].Order = i;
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
        s.FirstStep(Time);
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
        invokes.Add(new DelayedCall { Owner = owner, Name = name, Action = action, Due = Time.TimeSinceStart + Math.Max(0f, delay), Rate = rate });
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

    /// <summary>Live components in creation order (for systems that scan by type).</summary>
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
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
                call(c);
        }
    }
}
