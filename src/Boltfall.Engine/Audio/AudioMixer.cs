namespace Boltfall.Engine.Audio;

/// <summary>A mixer with groups and exposed parameters in decibels.</summary>
public sealed class AudioMixer(string name)
{
    private readonly Dictionary<string, float> parameters = new();
    private readonly List<AudioMixerGroup> groups = new();

    public string Name { get; } = name;
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group whose volume is exposed under <paramref name="volumeParameter"/> (starting at 0 dB).</summary>
    public AudioMixerGroup AddGroup(string groupName, string volumeParameter)
    {
        var g = new AudioMixerGroup(this, groupName, volumeParameter);
        groups.Add(g);
        parameters.TryAdd(volumeParameter, 0f);
        return g;
    }

    /// <summary>Sets an exposed parameter; false when no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter))
            return false;
        parameters[parameter] = value;
        return true;
    }

    public bool TryGetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>Decibels to a linear gain; −80 dB and below is silence.</summary>
    public static float DbToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}
