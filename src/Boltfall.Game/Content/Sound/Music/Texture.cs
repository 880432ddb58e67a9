namespace Boltfall.Game.Content.Sound.Music;

/// <summary>How the band accompanies a section: each pass of a tune gets another one.</summary>
public enum Texture
{
    /// <summary>Pad and long bass notes, a sparse bell arpeggio, no drums.</summary>
    Still,

    /// <summary>Pad, bass on one and three, kick and a soft shaker.</summary>
    Pulse,

    /// <summary>A plucked arpeggio in eighths, a moving bass, kick and off-beat shaker.</summary>
    Arpeggio,

    /// <summary>Plucked chords on the off-beats, a walking bass, snaps on two and four.</summary>
    Offbeat,

    /// <summary>Everything: arpeggio, pad stabs, four-on-the-floor kick, snaps and shaker.</summary>
    Drive,
}
