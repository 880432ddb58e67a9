using Boltfall.Engine.Core;

namespace Boltfall.Game.Ads;

/// <summary>
/// Registered single instances are held per runtime; a registered one is live while it is not
/// destroyed and belongs to the runtime that asks.
/// </summary>
internal static class LiveInstance
{
    public static bool IsLive(Component? registered, Component asker) =>
        Component.Alive(registered) && ReferenceEquals(registered!.SceneObject.Runtime, asker.SceneObject.Runtime);

    public static bool IsLive(Component? registered) =>
        Component.Alive(registered) && Runtime.HasCurrent && ReferenceEquals(registered!.SceneObject.Runtime, Runtime.Current);
}
