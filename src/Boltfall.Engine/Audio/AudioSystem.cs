namespace Boltfall.Engine.Audio;

/// <summary>The audio state of a runtime, read by the host's audio device.</summary>
public sealed class AudioSystem
{
    /// <summary>True while the application is paused (minimised): the device mutes everything.</summary>
    public bool Suspended { get; set; }
}
