using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>Plays a clip each time its object is switched on (stage banners' warning sound).</summary>
public sealed class PlayOnEnable : Component
{
    public AudioClip? Clip;

    protected override void OnEnable() => AudioManager.instance?.PlaySfx(Clip);
}
