namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// One note of a theme's score, in samples from the theme's start. A note whose sound runs past the
/// loop's end is also kept as a copy that starts one loop earlier, so its tail sounds over the start.
/// </summary>
public readonly record struct ScoreNote(long Start, int Length, float Hz, float Velocity, float Pan, int Instrument)
{
    /// <summary>Left and right gains of a constant-power pan (−1 left … 1 right).</summary>
    public (float Left, float Right) PanGains
    {
        get
        {
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            return (MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
