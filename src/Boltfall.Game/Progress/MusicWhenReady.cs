using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Content.Sound;

namespace Boltfall.Game.Progress;

/// <summary>Starts the scene's music as soon as the background warm-up has made it.</summary>
public sealed class MusicWhenReady : Component
{
    public AudioSource? Source;

    protected override void Update()
    {
        if (Source is null || !GameSounds.TryGetMusic(out var clip))
            return;
        Source.Clip = clip;
        Source.Play();
        Enabled = false;
    }
}
