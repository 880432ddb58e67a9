namespace Boltfall.Game.Content.Sound.Music;

/// <summary>How a pass of a section plays its tune.</summary>
public enum MelodyVariant
{
    /// <summary>No tune: the band alone.</summary>
    None,

    /// <summary>The lead plays the tune as written.</summary>
    Plain,

    /// <summary>The tune's second half is its answer.</summary>
    Answer,

    /// <summary>The counter instrument plays the tune an octave up; the lead holds long notes under it.</summary>
    High,

    /// <summary>Passing notes fill the tune's leaps.</summary>
    Ornamented,

    /// <summary>The counter instrument follows the lead a third below.</summary>
    Thirds,

    /// <summary>The counter instrument echoes the lead a beat later, across the room.</summary>
    Echo,

    /// <summary>The answer with a third below it.</summary>
    AnswerThirds,
}
