namespace Boltfall.Game.Content.Sound.Music;

/// <summary>How an instrument makes its sound.</summary>
public enum VoiceKind
{
    /// <summary>A pitched tone of a few harmonics.</summary>
    Tone,

    /// <summary>A soft kick drum: a sine falling in pitch.</summary>
    Kick,

    /// <summary>A shaker or closed hat: bright noise with a short decay.</summary>
    Hat,

    /// <summary>A finger snap or rim click: a noise burst over a short high tone.</summary>
    Snap,
}
