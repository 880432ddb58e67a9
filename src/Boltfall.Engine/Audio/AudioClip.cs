namespace Boltfall.Engine.Audio;

/// <summary>
/// A sound as 32-bit float PCM samples (interleaved when stereo), or a streamed sound that is made
/// a block at a time while it plays (long music would not fit in memory as samples).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A streamed clip: <paramref name="open"/> starts a fresh stream from the beginning; it loops after <paramref name="loopSeconds"/>.</summary>
    public AudioClip(string name, Func<ISampleStream> open, float loopSeconds, int sampleRate, int channels)
        : this(name, [], sampleRate, channels)
    {
        OpenStream = open;
        streamSeconds = loopSeconds;
    }

    private readonly float streamSeconds;

    public string Name { get; }

    /// <summary>The samples; empty for a streamed clip.</summary>
    public float[] Samples { get; }

    /// <summary>Starts the sound as a stream; null for a clip held as samples.</summary>
    public Func<ISampleStream>? OpenStream { get; }

    public bool IsStreamed => OpenStream is not null;
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => IsStreamed ? streamSeconds : Samples.Length / (float)(SampleRate * Channels);

    /// <summary>The host's loaded sound, set by the host.</summary>
    public object? NativeHandle { get; set; }
}
