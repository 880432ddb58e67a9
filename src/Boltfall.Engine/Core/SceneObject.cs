namespace Boltfall.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag (compared whole), a named layer, an active flag, a
/// transform with children, and components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The engine's neutral tag.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // Cached "active in the hierarchy": every frame asks it of every component, so it is kept
    // up to date on activation and re-parenting instead of walked up the parents each time.
    private bool inHierarchy = true;

    private ComponentTraits traits;

    /// <summary>
    /// Creates an object under <paramref name="parent"/>, in the parent's runtime; without a parent, in
    /// the current runtime's active scene (or in a scene being built).
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = parent?.SceneObject.Runtime ?? Runtime.Current;
        Id = Runtime.NextObjectId();
        Scene = Runtime.SceneForNewObjects;
        if (parent is not null)
            Transform.SetParent(parent, worldPositionStays: false);
        else
            Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index, 0 to 31; the runtime's physics settings name them.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Runtime.SceneEdits++;
        }
    }

    private int layer;

    public Transform Transform { get; }
    public Runtime Runtime { get; }
    internal int Id { get; }
    public Scene Scene { get; private set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => inHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The traits of the components on this object (of removed ones too, until they are taken off): a lookup skips objects without the kind it wants.</summary>
    internal ComponentTraits ComponentTraits => traits;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Runtime.SceneEdits++;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component created by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        c.Bind(this);
        c.Traits = ComponentTraitsOf.Of(c.GetType());
        traits |= c.Traits;
        components.Add(c);
        Runtime.Register(c);
        if (ActiveInHierarchy)
            Runtime.RequestAwake(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>Whether a live component of the type is on this object; the trait (the type's own) skips the search on objects that have none.</summary>
    internal bool HasComponent<T>(ComponentTraits trait) where T : class => (traits & trait) != 0 && GetComponent<T>() is not null;

    /// <summary>The first live component of the type, skipping the search on objects without its trait.</summary>
    internal T? GetComponent<T>(ComponentTraits trait) where T : class => (traits & trait) != 0 ? GetComponent<T>() : null;

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        foreach (var child in Transform.Children)
        {
            var f = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (f is not null)
                return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Marks this root object to survive scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        SurvivesSceneLoads = true;
        MoveToScene(Runtime.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
            return;
        bool root = Transform.Parent is null;
        if (root)
            Scene.RemoveRoot(this);
        Scene = scene;
        if (root)
            scene.AddRoot(this);
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.inHierarchy);
        if (now == inHierarchy && now == wasActive)
            return;
        RefreshHierarchy(now);
        if (now == wasActive)
            return;
        PropagateActive(now);
    }

    private void RefreshHierarchy(bool now)
    {
        inHierarchy = now;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.RefreshHierarchy(now && child.activeSelf);
        }
    }

    private void PropagateActive(bool now)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (now)
                Runtime.RequestAwake(c);
            else
                c.HandleDeactivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Children that are themselves inactive do not change state.
            var child = Transform.GetChild(i).SceneObject;
            if (child.activeSelf)
                child.PropagateActive(now);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.DestroyNow();
        bool active = ActiveInHierarchy;
        foreach (var c in components)
            c.HandleDestroyed(active);
        if (Transform.Parent is not null)
            Transform.Parent.RemoveChildInternal(Transform);
        else
            Scene.RemoveRoot(this);
        IsDestroyed = true;
        Runtime.MarkComponentsDirty();
    }

    internal void RemoveComponent(Component c)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                components.RemoveAt(i);
                traits = ComponentTraits.None;
                foreach (var other in components)
                    traits |= other.Traits;
                return;
            }
        }
    }

    public override string ToString() => $"{Name} ({Tag})";

    // Scene-wide queries, as the game logic uses them.

    /// <summary>Active objects with the tag, in every loaded scene.</summary>
    public static List<SceneObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>Number of active objects with the tag, without allocating.</summary>
    public static int CountWithTag(string tag) => Runtime.Current.CountWithTag(tag);

    public static SceneObject? FindWithTag(string tag)
    {
        var list = Runtime.Current.FindWithTag(tag);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>First active component of the type in loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Removes the object at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (Alive(obj))
            obj!.Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes the object at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (Alive(obj))
            obj!.DestroyNow();
    }

    /// <summary>Builds a fresh object tree from a template, under a parent (world position kept at the template's local values).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => Runtime.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, float rotationZ = 0f, Transform? parent = null)
    {
        var o = Runtime.Current.Instantiate(template, parent);
        o.Transform.Position = position;
        o.Transform.RotationZ = rotationZ;
        return o;
    }
}
