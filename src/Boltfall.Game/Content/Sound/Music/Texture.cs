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

    /// <summary>A skipping beat: kick on one and the and of two, snaps, clipped off-beat chords, a busy shaker.</summary>
    Bounce,

    /// <summary>A lilt in threes: marimba rolling through the chord in triplets, the bass with a pickup, soft brushes.</summary>
    Sway,

    /// <summary>Half time: kick on one, snap on three, a low ostinato of root, fifth and octave.</summary>
    HalfTime,

    /// <summary>The tonic held in the bass under the moving chords, the pad alone, a slow high bell.</summary>
    Drone,
}
