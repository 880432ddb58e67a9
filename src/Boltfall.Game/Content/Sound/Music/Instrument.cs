namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// One instrument of a theme: its timbre (harmonic amplitudes), its envelope and its level. The
/// envelope rises over <see cref="Attack"/>, falls towards <see cref="Sustain"/> with
/// <see cref="Decay"/> seconds per 1/e and fades out over <see cref="Release"/> after the note ends.
/// </summary>
public sealed record Instrument(
    VoiceKind Kind,
    float[] Harmonics,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Gain)
{
    public static Instrument Tone(float[] harmonics, float attack, float decay, float sustain, float release, float gain) =>
        new(VoiceKind.Tone, harmonics, attack, decay, sustain, release, gain);

    public static Instrument Drum(VoiceKind kind, float decay, float gain) =>
        new(kind, [], 0.001f, decay, 0f, 0.01f, gain);
}
