namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// A small room: four damped comb filters and two all-passes per side (Schroeder's layout, as in
/// Freeverb), with slightly different delays left and right so the tail is wide. It decays by
/// 60 dB in about 0.8 s.
/// </summary>
public sealed class RoomReverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];
    private const int StereoSpread = 23;
    private const float Feedback = 0.8f;
    private const float Damping = 0.3f;
    private const float AllPassGain = 0.5f;

    private readonly Side left = new(0), right = new(StereoSpread);

    /// <summary>Share of the wet signal added to the dry one.</summary>
    public float Wet { get; init; } = 0.2f;

    /// <summary>Adds the room's answer to a block of dry stereo samples.</summary>
    public void Process(Span<float> l, Span<float> r)
    {
        for (int i = 0; i < l.Length; i++)
        {
            // Freeverb's input scale keeps the combs' sum near the dry level.
            float input = (l[i] + r[i]) * 0.5f * 0.25f;
            l[i] += Wet * left.Next(input);
            r[i] += Wet * right.Next(input);
        }
    }

    private sealed class Side
    {
        private readonly float[][] combs;
        private readonly float[] combLow;
        private readonly int[] combAt;
        private readonly float[][] allPasses;
        private readonly int[] allPassAt;

        public Side(int spread)
        {
            combs = Array.ConvertAll(CombDelays, d => new float[d + spread]);
            combLow = new float[combs.Length];
            combAt = new int[combs.Length];
            allPasses = Array.ConvertAll(AllPassDelays, d => new float[d + spread]);
            allPassAt = new int[allPasses.Length];
        }

        public float Next(float input)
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
            for (int a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                float delayed = line[allPassAt[a]];
                line[allPassAt[a]] = sum + delayed * AllPassGain;
                sum = delayed - sum;
                if (++allPassAt[a] == line.Length)
                    allPassAt[a] = 0;
            }
            return sum;
        }
    }
}
