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

    /// <summary>Seconds over which the clip rises from silence when it starts (0: at once); a stream that goes on from the scene before does not fade.</summary>
    public float FadeInSeconds { get; set; }

    /// <summary>The looping stream this source plays (0: none); the device keeps one stream per id.</summary>
    public int StreamId { get; private set; }

    /// <summary>True when the last play went on with the stream a destroyed source left playing.</summary>
    public bool ContinuesStream { get; private set; }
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

    /// <summary>Effective linear gain: the source volume times its group's attenuation and the fade-in.</summary>
    public float Gain => GainBeforeFade * FadeIn;

    /// <summary>The source volume times its group's attenuation: the gain once faded in (a host that fades a stream's samples itself uses this).</summary>
    public float GainBeforeFade => Volume * (OutputGroup is null ? 1f : AudioMixer.DbToGain(OutputGroup.VolumeDb));

    /// <summary>0 to 1 over <see cref="FadeInSeconds"/> of real time from the play.</summary>
    public float FadeIn
    {
        get
        {
            if (FadeInSeconds <= 0f || ContinuesStream || double.IsNegativeInfinity(startedAt))
                return 1f;
            return (float)Math.Clamp((Runtime.Time.RealtimeSinceStart - startedAt) / FadeInSeconds, 0.0, 1.0);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    public void Play()
    {
        PlayCount++;
        startedAt = Runtime.Time.RealtimeSinceStart;
        var audio = Runtime.Audio;
        ContinuesStream = false;
        StreamId = 0;
        if (Loop && Clip is { IsStreamed: true } clip)
        {
            // The same theme across a scene load goes on where it was.
            if (audio.LeftPlaying is { } left && ReferenceEquals(left.Clip, clip))
            {
                StreamId = left.StreamId;
                ContinuesStream = true;
            }
            else
                StreamId = audio.NewStreamId();
        }
        if (Loop)
            audio.LeftPlaying = null;
    }

    public void Stop()
    {
        StopCount++;
        startedAt = double.NegativeInfinity;
        StreamId = 0;
        ContinuesStream = false;
    }

    protected internal override void OnDestroy()
    {
        if (StreamId != 0 && IsPlaying)
            Runtime.Audio.LeftPlaying = (Clip!, StreamId);
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        OneShots.Add(clip);
    }

    /// <summary>One-shot clips asked for since the device last drained them.</summary>
    public List<AudioClip> OneShots { get; } = new();
}
