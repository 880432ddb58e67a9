namespace Boltfall.Game.Content.Sound.Music;

/// <summary>Which of a theme's written parts a section plays: its chords and its tune.</summary>
public enum SectionPart
{
    A,
    B,
    C,
}
