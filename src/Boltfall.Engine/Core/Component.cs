using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Boltfall.Engine.Sequencing;

namespace Boltfall.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle steps: <see cref="Awake"/>
/// when the object is first active in the hierarchy, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// on every activation change, <see cref="Start"/> once before the first frame step, then
/// <see cref="Update"/> every frame and <see cref="FixedUpdate"/> every physics step.
/// </summary>
// The runtime looks up which steps a component type overrides (ComponentTraitsOf); this keeps those
// methods, of every component type, in a trimmed build.
[DynamicallyAccessedMembers(ComponentTraitsOf.StepMembers)]
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;
    protected Runtime Runtime => SceneObject.Runtime;

    /// <summary>The object it is on; null until it is attached.</summary>
    internal SceneObject? Owner => owner;

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool QueuedForStart { get; set; }
    internal bool OnEnableCalled { get; private set; }
    internal int Order { get; set; }

    /// <summary>The steps this component's type overrides (the frame skips the others) and its kinds.</summary>
    internal ComponentTraits Traits { get; set; }

    /// <summary>Waiting in the runtime's list of activation changes.</summary>
    internal bool ActiveChangeNoted { get; set; }

    /// <summary>Disabled components get no frame or physics steps; their timed sequences keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!Awoken || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                CallEnable();
            else
                CallDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && Awoken && SceneObject.ActiveInHierarchy;

    internal void Bind(SceneObject o) => owner = o;

    internal void RunAwake()
    {
        if (IsDestroyed)
            return;
        if (!Awoken)
        {
            Awoken = true;
            Runtime.NoteActiveChange(this);
            try { Awake(); }
            catch (Exception e) { Runtime.Fault(this, "Awake", e); }
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (enabled && !OnEnableCalled)
            CallEnable();
    }

    private void CallEnable()
    {
        OnEnableCalled = true;
        Runtime.NoteActiveChange(this);
        try { OnEnable(); }
        catch (Exception e) { Runtime.Fault(this, "OnEnable", e); }
    }

    // Switching a component off keeps its sequences; only deactivation or removal ends them.
    private void CallDisable()
    {
        OnEnableCalled = false;
        Runtime.NoteActiveChange(this);
        try { OnDisable(); }
        catch (Exception e) { Runtime.Fault(this, "OnDisable", e); }
    }

    internal void HandleDeactivated()
    {
        Runtime.NoteActiveChange(this);
        Runtime.StopSequencesOf(this);
        if (OnEnableCalled)
            CallDisable();
    }

    internal void HandleDestroyed(bool wasActive)
    {
        if (IsDestroyed)
            return;
        if (wasActive && OnEnableCalled)
            CallDisable();
        Runtime.StopSequencesOf(this);
        Runtime.CancelInvokes(this, null);
        if (Awoken)
        {
            try { OnDestroy(); }
            catch (Exception e) { Runtime.Fault(this, "OnDestroy", e); }
        }
        IsDestroyed = true;
        Runtime.NoteActiveChange(this);
    }

    // Lifecycle steps.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics events, once per physics step (see Physics/).
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }

    // Timed sequences.

    /// <summary>Starts a timed sequence: its first step runs now, later steps after each wait.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Runtime.StartSequence(this, routine);

    public void StopCoroutine(Sequence? sequence) => sequence?.Stop();

    public void StopAllCoroutines() => Runtime.StopSequencesOf(this);

    // Delayed calls by name.

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds, under a name for cancelling.</summary>
    public void Invoke(string name, Action action, float delay) => Runtime.ScheduleInvoke(this, name, action, delay, -1f);

    /// <summary>Calls the action after a delay and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float rate) => Runtime.ScheduleInvoke(this, name, action, delay, rate);

    /// <summary>Cancels pending delayed calls of this component with the name (all when null).</summary>
    public void CancelInvoke(string? name = null) => Runtime.CancelInvokes(this, name);

    public bool IsInvoking(string name) => Runtime.IsInvoking(this, name);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (Alive(c))
            c!.Runtime.ScheduleComponentDestroy(c);
    }
}
