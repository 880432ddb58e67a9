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
/// <remarks>
/// The work is done by the parts it owns: <see cref="ComponentRegistry"/> (components, active
/// lists, starts, removals), <see cref="Scheduler"/> (timed sequences, delayed calls),
/// <see cref="SceneLoader"/> (scenes and loads) and <see cref="FrameLoop"/> (the order of a frame).
/// </remarks>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly ComponentRegistry components;
    private readonly Scheduler scheduler;
    private readonly SceneLoader scenes;
    private readonly FrameLoop frame;
    private int nextObjectId;
    private Camera? mainCamera;

    // The values of RuntimeLocal<T> holders, by slot (grown on first write).
    internal object?[] Locals = [];

    // Tolerance of due-time checks: frame times are floats summed into a double.
    internal const double TimeEpsilon = 1e-6;

    public Runtime(RuntimeOptions? options = null)
    {
        components = new ComponentRegistry(this);
        scheduler = new Scheduler(this);
        scenes = new SceneLoader(this, components);
        frame = new FrameLoop(this, components, scheduler, scenes);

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
    public Storage.PrefDatabase Prefs => prefs ??= new Storage.PrefDatabase(DataPathForPrefs, Log);

    /// <summary>Folder of the preference database; null keeps it in memory.</summary>
    public string? DataPathForPrefs { get; init; }

    private Storage.PrefDatabase? prefs;

    /// <summary>
    /// Set by a host that keeps pictures as textures (the window), for the sprites this game draws
    /// ahead on workers; null where pictures stay pixels (headless, tools).
    /// </summary>
    public IUploadPreparer? UploadPreparer { get; set; }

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

    internal void RaiseFrameEnding() => FrameEnding?.Invoke();

    /// <summary>Set by the host when quitting was asked for by the game.</summary>
    public bool QuitRequested { get; private set; }

    public Scene ActiveScene => scenes.Active;
    public Scene PersistentScene => scenes.Persistent;

    internal Scene SceneForNewObjects => ActiveScene;

    internal int NextObjectId() => nextObjectId++;

    /// <summary>
    /// Counts edits that may move, resize, switch on or off or re-layer an object: transform
    /// changes, re-parenting, activation, layers. Physics compares it to skip looking for moves when
    /// nothing was edited since its last look.
    /// </summary>
    internal long SceneEdits;

    // Scenes.

    public void RegisterScene(SceneDefinition definition) => scenes.Register(definition);

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => scenes.Request(buildIndex);

    public void LoadScene(string name) => scenes.Request(name);

    /// <summary>Replaces the current scene at once (used at start-up and by tests).</summary>
    public void LoadSceneNow(int buildIndex) => scenes.LoadNow(buildIndex, compactComponents: !frame.InFrame);

    /// <summary>
    /// Opens a build scope: creation steps of components added inside it run when the outermost
    /// scope closes, after every field has been set.
    /// </summary>
    public IDisposable BeginBuild() => components.BeginBuild();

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

    /// <summary>Notes that the component may have come into or gone out of the active list.</summary>
    internal void NoteActiveChange(Component c) => components.NoteActiveChange(c);

    /// <summary>Awake, enabled and active components in creation order, as of the last change.</summary>
    public IReadOnlyList<Component> ActiveComponents => components.Active;

    /// <summary>The active components with a fixed, frame or late step of their own (for tests).</summary>
    internal IReadOnlyList<Component> ActiveWith(ComponentTraits steps) => steps switch
    {
        ComponentTraits.FixedUpdate => components.FixedSteps,
        ComponentTraits.Update => components.FrameSteps,
        ComponentTraits.LateUpdate => components.LateSteps,
        _ => throw new ArgumentOutOfRangeException(nameof(steps)),
    };

    /// <summary>The active canvases in creation order, as of the last change.</summary>
    internal IReadOnlyList<Component> ActiveCanvases => components.Canvases;

    internal void Register(Component c) => components.Register(c);

    internal void RequestAwake(Component c) => components.RequestAwake(c);

    /// <summary>Notes that a component was removed, so the component list is compacted when safe.</summary>
    internal void MarkComponentsDirty() => components.MarkDirty();

    internal void ScheduleComponentDestroy(Component c) => components.ScheduleComponentDestroy(c);

    internal void ScheduleDestroy(SceneObject obj, float delay) => components.ScheduleDestroy(obj, delay);

    // Frame.

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta, IRenderer? renderer = null) => frame.Frame(realDelta, renderer);

    // Sequences and delayed calls.

    internal Sequence StartSequence(Component owner, IEnumerator routine) => scheduler.StartSequence(owner, routine);

    internal void StopSequencesOf(Component owner) => scheduler.StopSequencesOf(owner);

    internal void ScheduleInvoke(Component owner, string name, Action action, float delay, float rate)
        => scheduler.ScheduleInvoke(owner, name, action, delay, rate);

    internal void CancelInvokes(Component owner, string? name) => scheduler.CancelInvokes(owner, name);

    internal bool IsInvoking(Component owner, string name) => scheduler.IsInvoking(owner, name);

    // Queries.

    /// <summary>Components in creation order (for systems that scan by type); one removed during a frame drops out at its end.</summary>
    public IReadOnlyList<Component> AllComponents => components.All;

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
        foreach (var c in components.All)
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
        var list = components.Active;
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
