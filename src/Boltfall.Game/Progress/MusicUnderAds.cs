using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Progress;

/// <summary>
/// Lowers the scene's music while a full-screen ad is on screen and brings it back once the ad has
/// closed, each over a short glide rather than a jump.
/// </summary>
public sealed class MusicUnderAds : Component
{
    /// <summary>Share of the music's volume left under an ad: −12 dB.</summary>
    public const float DuckedShare = 0.25f;

    /// <summary>Real seconds of the glide down or back up.</summary>
    public const float GlideSeconds = 0.5f;

    public AudioSource? Source;

    /// <summary>The music's volume when no ad is showing.</summary>
    public float FullVolume = 1f;

    protected override void Update()
    {
        if (Source is null)
            return;
        bool ad = SimulatedAdNetwork.For(Runtime).Presentation is not null;
        float target = ad ? FullVolume * DuckedShare : FullVolume;
        // Real time: an ad's glide must not wait for a paused game.
        float step = FullVolume * (1f - DuckedShare) * Runtime.Time.UnscaledDeltaTime / GlideSeconds;
        float v = Source.Volume;
        Source.Volume = v < target ? Math.Min(target, v + step) : Math.Max(target, v - step);
    }
}
