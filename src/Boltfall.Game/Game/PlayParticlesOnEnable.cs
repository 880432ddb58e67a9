using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Game;

/// <summary>Plays other particle systems each time its object is switched on: the celebration's extra colours.</summary>
public sealed class PlayParticlesOnEnable : Component
{
    public ParticleSystem[] Systems = Array.Empty<ParticleSystem>();

    protected override void OnEnable()
    {
        foreach (var p in Systems)
            p.Play();
    }
}
