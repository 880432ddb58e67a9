namespace Boltfall.Engine.Audio;

/// <summary>A sound made while it plays: each read continues where the last one stopped.</summary>
public interface ISampleStream
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Fills <paramref name="interleaved"/> with the next frames (whole frames of <see cref="Channels"/> samples).</summary>
    void Read(Span<float> interleaved);
}
