namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// A small room: four damped comb filters (Schroeder's layout, as in Freeverb) shared by both
/// sides, then two all-passes per side with slightly different delays so the tail is wide. The
/// combs colour the sound; being shared, they colour both sides alike, and the all-passes change
/// only the phase, so the room leans to neither side whatever the key. It decays by 60 dB in about
/// 0.8 s.
/// </summary>
public sealed class RoomReverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];
    private const int StereoSpread = 23;
    private const float Feedback = 0.8f;
    private const float Damping = 0.3f;
    private const float AllPassGain = 0.5f;

    private readonly float[][] combs = Array.ConvertAll(CombDelays, d => new float[d]);
    private readonly float[] combLow = new float[CombDelays.Length];
    private readonly int[] combAt = new int[CombDelays.Length];
    private readonly AllPasses left = new(0), right = new(StereoSpread);

    // Share of the tail that differs between the sides. What differs also meets the dry sound in
    // another phase on each side, which leans a sustained chord one way or the other; a small
    // share keeps that lean under a fraction of a decibel and the tail still wide.
    private const float Width = 0.12f;

    /// <summary>Share of the wet signal added to the dry one.</summary>
    public float Wet { get; init; } = 0.2f;

    /// <summary>Adds the room's answer to a block of dry stereo samples.</summary>
    public void Process(Span<float> l, Span<float> r)
    {
        for (int i = 0; i < l.Length; i++)
        {
            // Freeverb's input scale keeps the combs' sum near the dry level.
            float room = Combs((l[i] + r[i]) * 0.5f * 0.25f);
            float shared = (1f - Width) * room;
            l[i] += Wet * (shared + Width * left.Next(room));
            r[i] += Wet * (shared + Width * right.Next(room));
        }
    }

    private float Combs(float input)
    {
        float sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            float delayed = line[combAt[c]];
            combLow[c] = delayed * (1f - Damping) + combLow[c] * Damping;
            line[combAt[c]] = input + combLow[c] * Feedback;
            if (++combAt[c] == line.Length)
                combAt[c] = 0;
            sum += delayed;
        }
        return sum;
    }

    private sealed class AllPasses(int spread)
    {
        private readonly float[][] lines = Array.ConvertAll(AllPassDelays, d => new float[d + spread]);
        private readonly int[] at = new int[AllPassDelays.Length];

        public float Next(float sum)
        {
            for (int a = 0; a < lines.Length; a++)
            {
                var line = lines[a];
                float delayed = line[at[a]];
                line[at[a]] = sum + delayed * AllPassGain;
                sum = delayed - sum;
                if (++at[a] == line.Length)
                    at[a] = 0;
            }
            return sum;
        }
    }
}
