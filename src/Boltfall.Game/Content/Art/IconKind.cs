namespace Boltfall.Game.Content.Art;

/// <summary>The icons of <see cref="Icons"/>. Glyphs for buttons are white (tint them); items are in colour.</summary>
public enum IconKind
{
    // White glyphs.
    Gear,
    Pause,
    Play,
    Home,
    Restart,
    Close,
    Check,
    Plus,
    ArrowLeft,
    ArrowRight,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    VibrationOn,
    VibrationOff,
    Question,

    // Coloured items.
    Coin,
    Ticket,
    Star,
    Lock,
    Trophy,
    Drill,
    Screwdriver,
    Wrench,
    Screw,
    AdBadge,
    Timer,
    Shop,
    Wheel,
    Calendar,
    Gift,
    Hand,
}
