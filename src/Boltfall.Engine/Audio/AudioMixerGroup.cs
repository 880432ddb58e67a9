namespace Boltfall.Engine.Audio;

/// <summary>A mixer group; its attenuation is the mixer parameter named by <see cref="VolumeParameter"/>.</summary>
public sealed class AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
{
    public AudioMixer Mixer { get; } = mixer;
    public string Name { get; } = name;
    public string VolumeParameter { get; } = volumeParameter;

    /// <summary>Attenuation in decibels (0 = full, −80 = silent).</summary>
    public float VolumeDb => Mixer.TryGetFloat(VolumeParameter, out var db) ? db : 0f;
}
