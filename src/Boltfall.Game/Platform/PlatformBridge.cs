namespace Boltfall.Game.Platform;

/// <summary>Where the host puts its platform bridge; null on the desktop, where the game draws such things itself.</summary>
public static class PlatformBridge
{
    [ThreadStatic] private static IPlatformBridge? current;

    public static IPlatformBridge? Current
    {
        get => current;
        set => current = value;
    }
}
