using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>Where the host puts its platform bridge; null on the desktop, where the game draws such things itself.</summary>
public static class PlatformBridge
{
    internal static readonly RuntimeLocal<IPlatformBridge?> Bridges = new();

    /// <summary>The current runtime's bridge (the game's options set it).</summary>
    public static IPlatformBridge? Current
    {
        get => Bridges.Value;
        set => Bridges.Value = value;
    }

    /// <summary>The bridge of <paramref name="runtime"/> (the game's options set it).</summary>
    public static IPlatformBridge? Of(Runtime runtime) => Bridges.Get(runtime);
}
