using Boltfall.Engine.Physics;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The physics layer of the wheel's segments and its pointer trigger. They meet only each other: the
/// wheel is laid out in canvas units, where its segments would otherwise cover the menu's world
/// objects (the coin jars) and set off their triggers.
/// </summary>
public static class WheelLayer
{
    public const int Index = 15;

    /// <summary>Names the layer and keeps it to itself in the current runtime's matrix (once per runtime).</summary>
    public static void Apply()
    {
        if (!Physics2D.Settings.FirstApply(nameof(WheelLayer)))
            return;
        Physics2D.Settings.NameLayer(Index, "Wheel");
        for (int b = 0; b < 32; b++)
            Physics2D.SetLayerCollision(Index, b, b == Index);
    }
}
