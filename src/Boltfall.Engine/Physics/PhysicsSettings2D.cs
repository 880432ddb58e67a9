using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Gravity, the layer names and the layer collision matrix of one runtime's physics world. A scene
/// load may give the runtime a fresh world; the settings stay with the runtime, so every world it
/// makes shares them.
/// </summary>
public sealed class PhysicsSettings2D
{
    // Per runtime, and gone with it: nothing here is shared between runtimes.
    private static readonly RuntimeLocal<PhysicsSettings2D> OfRuntime = new(static _ => new PhysicsSettings2D());

    private readonly int[] collisionMasks = CreateMasks();
    private readonly string?[] layerNames = CreateNames();
    private readonly HashSet<string> appliedRules = new();

    /// <summary>The settings of the runtime's physics, made on first use.</summary>
    public static PhysicsSettings2D Of(Runtime runtime) => OfRuntime.Get(runtime);

    /// <summary>World gravity in metres per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Gives a layer index a name (idempotent).</summary>
    public void NameLayer(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        layerNames[index] = name;
    }

    /// <summary>Index of the named layer, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(layerNames, name);

    /// <summary>Name of the layer, or "" for an unnamed one or an index outside 0 to 31.</summary>
    public string LayerToName(int index) => index is >= 0 and < 32 ? layerNames[index] ?? "" : "";

    /// <summary>Raised whenever the layer collision matrix changes, so the world refilters its fixtures.</summary>
    internal int MatrixVersion { get; private set; }

    /// <summary>Says whether objects on layers a and b collide (and report triggers); all pairs do by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (collide)
        {
            collisionMasks[a] |= 1 << b;
            collisionMasks[b] |= 1 << a;
        }
        else
        {
            collisionMasks[a] &= ~(1 << b);
            collisionMasks[b] &= ~(1 << a);
        }
        MatrixVersion++;
    }

    public bool GetLayerCollision(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Mask of the layers that objects on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer) => collisionMasks[layer & 31];

    /// <summary>Makes every layer collide with every other again; named rule sets may then apply again.</summary>
    public void ResetLayerCollisions()
    {
        Array.Fill(collisionMasks, -1);
        appliedRules.Clear();
        MatrixVersion++;
    }

    /// <summary>
    /// True the first time a rule set of this name is asked for: a game's layer rules are applied once
    /// per runtime, since applying them again would still count as a change of the matrix.
    /// </summary>
    public bool FirstApply(string rules) => appliedRules.Add(rules);

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[Layers.Default] = "Default";
        names[1] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[Layers.UI] = "UI";
        return names;
    }

    private static int[] CreateMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, -1);
        return masks;
    }
}
