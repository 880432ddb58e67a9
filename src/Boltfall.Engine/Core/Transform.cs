using System.Numerics;

namespace Boltfall.Engine.Core;

/// <summary>
/// Position, rotation (Euler degrees; only z matters in 2D) and scale of a scene object, and its
/// place among its parent's children. Depth: a smaller z is nearer the camera.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    // World values, computed on first read after a change here or above (physics and the renderer
    // read them for every body and sprite every frame). A clean transform has clean ancestors, so
    // marking stops at a transform that is already dirty.
    private bool worldDirty = true;
    // Taken out of its parent's children by a removal: no longer told of changes above, so it
    // computes its world values on every read, as before the cache.
    private bool detached;
    private Matrix3x2 worldMatrix;
    private Vector3 worldPosition;
    private Vector3 worldScale;
    private float worldRotationZ;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>Raised after the local position, rotation or scale changed (used by UI and physics).</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; SceneObject.Runtime.SceneEdits++; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; Version++; SceneObject.Runtime.SceneEdits++; MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; SceneObject.Runtime.SceneEdits++; MarkWorldDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotationZ
    {
        get => localEulerAngles.Z;
        set => LocalEulerAngles = new Vector3(localEulerAngles.X, localEulerAngles.Y, value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ
    {
        get
        {
            if (worldDirty || detached)
                UpdateWorld();
            return worldRotationZ;
        }
        set => LocalRotationZ = Parent is null ? value : value - Parent.RotationZ;
    }

    public Vector3 EulerAngles
    {
        get => new(localEulerAngles.X, localEulerAngles.Y, RotationZ);
        set
        {
            float parentZ = Parent?.RotationZ ?? 0f;
            LocalEulerAngles = new Vector3(value.X, value.Y, value.Z - parentZ);
        }
    }

    /// <summary>Product of the scales up the hierarchy (2D: rotation does not shear scale in use).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty || detached)
                UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>Local-to-world matrix of the x/y plane (z handled separately as depth).</summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            if (worldDirty || detached)
                UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (worldDirty || detached)
                UpdateWorld();
            return worldPosition;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.LocalToWorld2D, out var inv);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            float sz = Parent.LossyScale.Z;
            LocalPosition = new Vector3(xy, sz == 0f ? localPosition.Z : (value.Z - Parent.Position.Z) / sz);
        }
    }

    // The same sums and products, in the same order, as walking up the parents on every read.
    private void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
            * Matrix3x2.CreateRotation(localEulerAngles.Z * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        var parent = Parent;
        if (parent is null)
        {
            worldMatrix = local;
            worldPosition = localPosition;
            worldScale = localScale;
            worldRotationZ = localEulerAngles.Z;
        }
        else
        {
            var parentMatrix = parent.LocalToWorld2D;
            worldMatrix = local * parentMatrix;
            var xy = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parentMatrix);
            var parentScale = parent.worldScale;
            worldPosition = new Vector3(xy, parent.worldPosition.Z + localPosition.Z * parentScale.Z);
            worldScale = parentScale * localScale;
            worldRotationZ = parent.worldRotationZ + localEulerAngles.Z;
        }
        worldDirty = false;
    }

    /// <summary>Marks the world values of this transform and everything under it out of date.</summary>
    private void MarkWorldDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkWorldDirty();
    }

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    /// <summary>Moves this transform to a place among its siblings (roots: among the scene's roots); clamped.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        // The order does not enter the world values; marked anyway so no future use of it reads stale ones.
        MarkWorldDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. With worldPositionStays the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant.");
        }
        var pos = Position;
        var rotZ = RotationZ;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        if (Parent is not null)
            Parent.children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);
        Parent = parent;
        SceneObject.Runtime.SceneEdits++;
        MarkWorldDirty();
        if (parent is not null)
        {
            parent.children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
            SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Keep(scale.X, ps.X, localScale.X), Keep(scale.Y, ps.Y, localScale.Y), Keep(scale.Z, ps.Z, localScale.Z));
            RotationZ = rotZ;
            Position = pos;
        }
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>First descendant (depth first) with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name)
                return c;
        }
        foreach (var c in children)
        {
            var f = c.Find(name);
            if (f is not null)
                return f;
        }
        return null;
    }

    internal void RemoveChildInternal(Transform child)
    {
        children.Remove(child);
        child.detached = true;
        SceneObject.Runtime.SceneEdits++;
    }

    private static float Keep(float world, float parent, float current) => parent == 0f ? current : world / parent;
}
