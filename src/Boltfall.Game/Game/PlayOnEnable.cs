using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>Plays a clip each time its object is switched on (stage banners' warning sound).</summary>
public sealed class PlayOnEnable : Component
{
    public AudioClip? Clip;

    /// <summary>The scene's sound player (set by the scene builder).</summary>
    public AudioManager? Audio;

    protected override void OnEnable() => Audio?.PlaySfx(Clip);
}
