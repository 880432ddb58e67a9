namespace Boltfall.Game.Content.Sound.Music;

/// <summary>A theme's instruments, each in its part; the sparkle is the air on top (high bells, a glint of shine).</summary>
public sealed record Band(
    Instrument Lead,
    Instrument Counter,
    Instrument Pad,
    Instrument Bass,
    Instrument Pluck,
    Instrument Kick,
    Instrument Hat,
    Instrument Snap,
    Instrument Sparkle)
{
    public const int LeadPart = 0, CounterPart = 1, PadPart = 2, BassPart = 3, PluckPart = 4, KickPart = 5, HatPart = 6, SnapPart = 7, SparklePart = 8;

    public Instrument[] Parts => [Lead, Counter, Pad, Bass, Pluck, Kick, Hat, Snap, Sparkle];
}
