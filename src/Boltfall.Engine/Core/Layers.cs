namespace Boltfall.Engine.Core;

/// <summary>
/// Named layers, 0 to 31. Layer 0 is "Default" and layer 2 "Ignore Raycast" (left out of the
/// default ray mask); games name the rest with <see cref="Define"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string?[] names = new string?[32];
    private static readonly object gate = new();

    static Layers()
    {
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
    }

    /// <summary>Gives a layer index a name (idempotent).</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        lock (gate)
            names[index] = name;
    }

    /// <summary>Index of the named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            for (int i = 0; i < 32; i++)
            {
                if (names[i] == name)
                    return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int index)
    {
        lock (gate)
            return index is >= 0 and < 32 ? names[index] ?? "" : "";
    }

    /// <summary>Mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0)
                mask |= 1 << i;
        }
        return mask;
    }
}
