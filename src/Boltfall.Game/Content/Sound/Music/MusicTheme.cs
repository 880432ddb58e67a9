namespace Boltfall.Game.Content.Sound.Music;

/// <summary>The soundtrack's themes: the menu's, and one per mode in the mode's mood.</summary>
public enum MusicTheme
{
    Menu,

    /// <summary>Mode 0: light and bouncy.</summary>
    Light,

    /// <summary>Mode 1: warmer, a little slower.</summary>
    Warm,

    /// <summary>Mode 2: darker, in a minor key.</summary>
    Dark,
}
