using Boltfall.Engine.Core;
using Boltfall.Game.Menu;

namespace Boltfall.Hosting;

/// <summary>
/// The hidden option <c>--bench-splash-delay S</c>: the first splash waits S seconds before the menu
/// instead of its own 3. Everything else of the splash happens as without it (its first-start
/// defaults, its save system), so tests whose subject is not the splash need not sit through it.
/// </summary>
internal static class ShortSplash
{
    /// <summary>Sets the wait of the splash that <paramref name="runtime"/> opens on; call before its first frame.</summary>
    public static void Apply(Runtime runtime, double seconds)
    {
        runtime.MakeCurrent();
        // The splash reads its wait when it starts, in the first frame. A run opened on a stage has none.
        if (SceneObject.FindObjectOfType<Splash>() is { } splash)
            splash.delay = (float)seconds;
    }
}
