namespace Boltfall.Game.Content.Sound;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square made of its first few odd harmonics: hollow but not harsh.</summary>
    SoftSquare,

    /// <summary>A sine with quieter octave and twelfth partials: a bell or glockenspiel.</summary>
    Bell,

    /// <summary>A saw made of its first harmonics: buzzy, for motors.</summary>
    SoftSaw,
}
