namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// One pass of a part in a theme's form: how the tune is played over it, how the band goes with it,
/// and whether the bass takes the chord's third (an inversion) or the pad and plucks an octave up.
/// </summary>
public readonly record struct Section(SectionPart Part, MelodyVariant Tune, Texture Texture, bool Inverted = false, bool Lifted = false);
