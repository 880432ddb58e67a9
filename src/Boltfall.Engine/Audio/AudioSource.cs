using Boltfall.Engine.Core;

namespace Boltfall.Engine.Audio;

/// <summary>
/// Plays a clip through a mixer group. The state is the model; the host's audio device follows it
/// (and without a device the game runs silent). Play and stop requests are counted so the device
/// and tests can see every one.
/// </summary>
public sealed class AudioSource : Component
{
    private double startedAt = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Increases with every <see cref="Play"/>; the device restarts the clip when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Increases with every <see cref="Stop"/>.</summary>
    public int StopCount { get; private set; }

    /// <summary>True from a play until the clip's end (or a stop); looping clips play until stopped.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Clip is null || double.IsNegativeInfinity(startedAt))
                return false;
            if (Loop)
                return true;
            return Runtime.Time.RealtimeSinceStart - startedAt < Clip.Length;
        }
    }

    /// <summary>Effective linear gain: the source volume times its group's attenuation.</summary>
    public float Gain => Volume * (OutputGroup is null ? 1f : AudioMixer.DbToGain(OutputGroup.VolumeDb));

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    public void Play()
    {
        PlayCount++;
        startedAt = Runtime.Time.RealtimeSinceStart;
    }

    public void Stop()
    {
        StopCount++;
        startedAt = double.NegativeInfinity;
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        OneShots.Add(clip);
    }

    /// <summary>One-shot clips asked for since the device last drained them.</summary>
    public List<AudioClip> OneShots { get; } = new();
}
