using Boltfall.Engine.Core;

namespace Boltfall.Game.Ads;

/// <summary>
/// Registered single instances are static; one left over from a finished runtime (an earlier
/// test, say) is not live in this one.
/// </summary>
internal static class LiveInstance
{
    public static bool IsLive(Component? registered, Component asker) =>
        Component.Alive(registered) && ReferenceEquals(registered!.SceneObject.Runtime, asker.SceneObject.Runtime);

    public static bool IsLive(Component? registered) =>
        Component.Alive(registered) && Runtime.HasCurrent && ReferenceEquals(registered!.SceneObject.Runtime, Runtime.Current);
}
