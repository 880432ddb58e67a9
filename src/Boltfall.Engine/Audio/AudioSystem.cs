namespace Boltfall.Engine.Audio;

/// <summary>The audio state of a runtime, read by the host's audio device.</summary>
public sealed class AudioSystem
{
    private int lastStreamId;

    /// <summary>True while the application is paused (minimised): the device mutes everything.</summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// The looping stream whose source was destroyed while it played (its scene was replaced), until
    /// another source picks it up or starts something else: a next scene playing the same clip goes
    /// on with it instead of starting over.
    /// </summary>
    public (AudioClip Clip, int StreamId)? LeftPlaying { get; internal set; }

    internal int NewStreamId() => ++lastStreamId;
}
